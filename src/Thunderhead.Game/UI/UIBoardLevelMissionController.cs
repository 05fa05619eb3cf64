using System.Runtime.CompilerServices;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Engine.UI.Sprites;

namespace Thunderhead.Game.UI;

/// <summary>
/// The main menu's mission board: the level's mission as a description and an icon, one entry per mission
/// kind. Showing a mission also puts its icon on the HUD, except for the boss fight, which has a bar instead.
/// </summary>
public sealed class UIBoardLevelMissionController : Component, IValidatedComponent
{
    /// <summary>Entries the board needs: one per mission kind, in the order of the operations below.</summary>
    public const int EntryCount = 11;

    /// <summary>The board's title; the code never writes it.</summary>
    [Configured(Required = true)]
    private Text m_tmpMisson = null!;

    [Configured(Required = true)]
    private Text m_tmpDetail = null!;

    [Configured(Required = true)]
    private Image m_imgIconMisson = null!;

    [Configured]
    private MissonLevelDetail[] m_missonsLevelDetail = [];

    /// <summary>The level's own line under the description, where it narrows or combines missions.</summary>
#pragma warning disable CS0649 // Set by the scene.
    [Configured]
    private Text? m_tmpNote;
#pragma warning restore CS0649

    public MissonLevelDetail[] MissonsLevelDetail
    {
        get => m_missonsLevelDetail;
        set => m_missonsLevelDetail = value;
    }

    public string DetailText => m_tmpDetail.Value;

    /// <summary>The level's own line, or "" while there is none.</summary>
    public string NoteText => m_tmpNote is { Node.ActiveSelf: true } note ? note.Value : "";

    /// <summary>Shows the level's own line under the description, or hides it for an empty one.</summary>
    public void SetNote(string note)
    {
        if (m_tmpNote is null)
            return;
        m_tmpNote.Value = note;
        m_tmpNote.Node.SetActive(note.Length > 0);
    }

    public string IconSprite => m_imgIconMisson.Sprite;

    public bool IconShown => m_imgIconMisson.Node.ActiveSelf;

    public void UpdateUIForMissonKillBoss() => ShowEntry(0, onHud: false, fixSize: false);

    public void UpdateUIForMissonATM() => ShowEntry(1, onHud: true, fixSize: false);

    public void UpdateUIForMissonRescue() => ShowEntry(2, onHud: true, fixSize: true);

    /// <summary>No level chooses it; the entry keeps the later ones at their places.</summary>
    public void UpdateUIForMissonKillHumanGun() => ShowEntry(3, onHud: true, fixSize: true);

    public void UpdateUIForMissonKillHuman() => ShowEntry(4, onHud: true, fixSize: true);

    public void UpdateUIForMissonDestroyObject() => ShowEntry(5, onHud: true, fixSize: true);

    public void UpdateUIForMissonEscape() => ShowEntry(6, onHud: true, fixSize: true);

    public void UpdateUIForMissonCarLimit() => ShowEntry(7, onHud: true, fixSize: true);

    public void UpdateUIForMissonOnBox() => ShowEntry(8, onHud: true, fixSize: true);

    public void UpdateUIForMissonWater() => ShowEntry(9, onHud: true, fixSize: true);

    public void UpdateUIForMissonDestroyBridge() => ShowEntry(10, onHud: true, fixSize: true);

    /// <summary>True only for this very board holding the same title.</summary>
    public override bool Equals(object? obj) =>
        obj is UIBoardLevelMissionController other && ReferenceEquals(this, other) && ReferenceEquals(m_tmpMisson, other.m_tmpMisson);

    public override int GetHashCode()
    {
        unchecked
        {
            var title = m_tmpMisson is null ? 0 : RuntimeHelpers.GetHashCode(m_tmpMisson);
            return (RuntimeHelpers.GetHashCode(this) * -1521134295) + title - 420307043;
        }
    }

    public void Validate(List<string> problems)
    {
        if (m_missonsLevelDetail.Length < EntryCount)
            problems.Add($"{nameof(m_missonsLevelDetail)}: {m_missonsLevelDetail.Length} entries, the board needs {EntryCount} (one per mission kind)");
        for (var i = 0; i < m_missonsLevelDetail.Length; i++)
        {
            var icon = m_missonsLevelDetail[i]?.SprIconMisson ?? "";
            if (SpriteLibrary.Default.Find(icon) is null)
                problems.Add($"{nameof(m_missonsLevelDetail)}[{i}].m_sprIconMisson: {SpriteLibrary.Default.Unknown(icon)}");
        }
    }

    private void ShowEntry(int index, bool onHud, bool fixSize)
    {
        var entry = m_missonsLevelDetail[index];
        m_imgIconMisson.Node.SetActive(true);
        m_tmpDetail.Value = entry.Detail;
        m_imgIconMisson.Sprite = entry.SprIconMisson;
        if (onHud)
            UIManager.Instance.UIGameplay.SetImg(entry.SprIconMisson, fixSize);
    }
}
