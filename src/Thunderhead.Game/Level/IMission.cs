using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Level;

/// <summary>
/// What one mission kind answers for the level, the screens, the bot and the template rules. The level's
/// switched-on records (<see cref="LevelMisson.Missions"/>) are asked in the mission board's order, so a new
/// kind, or a new question every kind must answer, is written in one place: here and on each record.
/// </summary>
public interface IMission
{
    /// <summary>The kind's short name in reports and logs ("kill people", "boss", "cash machines").</summary>
    string Name(LevelMisson missions);

    /// <summary>Set-up, for every switched-on mission: what its counter counts towards (the HUD's denominator), so a mission that is not the first still shows its goal.</summary>
    void Prepare(LevelController level)
    {
    }

    /// <summary>
    /// Set-up, for the first switched-on mission only, after every mission has prepared: its mission board entry
    /// (which also puts its icon on the HUD), the HUD's counter, and whatever the kind holds back until play.
    /// </summary>
    void Show(LevelController level);

    /// <summary>True for the kinds whose completion is one part of the win (kill people, destroy objects, speed limit).</summary>
    bool IsCounted { get; }

    /// <summary>True when the kind's goal is reached.</summary>
    bool Done { get; }

    /// <summary>True for a kind that counts finished targets on a rescue level too (a rescue level counts nothing else).</summary>
    bool CountsOnRescue => false;

    /// <summary>Counts a finished target against the mission and updates the HUD's counter; false when it does not count it.</summary>
    bool Count(LevelController level, TargetController target);

    /// <summary>True when finishing this target loses the level (checked after it left the list).</summary>
    bool LosesBy(LevelController level, TargetController target) => false;

    /// <summary>True when the kind, by its own rule, wins the level now; a counted kind wins through the count of done missions instead.</summary>
    bool Wins(LevelController level) => false;

    /// <summary>
    /// True when the mission still needs the target struck: the bot strikes it, and it wears the mission's
    /// marker until it no longer counts.
    /// </summary>
    bool Wants(LevelController level, TargetController target);

    /// <summary>What is done of the mission and what its win needs, for the HUD's progress line (e.g. 2 of 3).</summary>
    (int Done, int Needed) Progress(LevelController level);

    /// <summary>The colour of the markers over the targets the mission still needs.</summary>
    Color MarkColor { get; }

    /// <summary>True when a strike on the target would lose the level, so the bot keeps clear of it.</summary>
    bool Spares(LevelController level, TargetController target) => false;

    /// <summary>Things besides the targets that a strike decides (the boxes of a box level); empty for most kinds.</summary>
    IReadOnlyList<Node> Pieces => [];

    /// <summary>True when the bot should strike the piece.</summary>
    bool WantsPiece(Node piece) => false;

    /// <summary>True when a strike on the piece would lose the level.</summary>
    bool SparesPiece(Node piece) => false;

    /// <summary>The template rules of the kind; each problem found is added to <paramref name="problems"/>.</summary>
    void Check(LevelController level, List<string> problems)
    {
    }
}
