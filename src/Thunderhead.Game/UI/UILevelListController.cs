using System.Numerics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Engine.UI.Sprites;
using Thunderhead.Game.Content;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.UI;

/// <summary>
/// The level list, opened from the main menu: one entry per level template, numbered in play order. A level
/// already won is played again at once as practice (it pays nothing and counts nothing), the level the menu
/// offers is marked NEXT and leads back to the menu, later ones are locked. Entries are copies of one
/// prototype laid out in a grid; what each shows is read from the profile whenever the list opens.
/// </summary>
public sealed class UILevelListController : UIScreen
{
    [Configured(Required = true)]
    private Button m_btnOpen = null!;

    [Configured(Required = true)]
    private Button m_btnBack = null!;

    [Configured(Required = true)]
    private Node m_grid = null!;

    /// <summary>An inactive entry: a button with an image, and text children named "Number" and "State".</summary>
    [Configured(Required = true)]
    private Node m_prototype = null!;

    [Configured(Min = 1, Max = 100)]
    private int m_columns = 4;

    /// <summary>Reference pixels from one entry's centre to the next, across and down.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    private Vector2 m_spacing = new(230, 230);

    private readonly List<Button> _entries = [];
    private readonly List<LevelEntryState> _states = [];

    public Button OpenButton => m_btnOpen;

    public Button BackButton => m_btnBack;

    public int EntryCount => _entries.Count;

    public Button Entry(int index) => _entries[index];

    public LevelEntryState StateOf(int index) => _states[index];

    public override void Show()
    {
        Refresh();
        base.Show();
    }

    protected override void Awake()
    {
        m_btnOpen.AddClickListener(Show);
        m_btnBack.AddClickListener(Hide);
        Node.SetActive(false);
    }

    // Built on first opening: the game manager knows its templates by then.
    private void Build()
    {
        var count = GameManager.Instance.TemplateCount;
        var rows = (count + m_columns - 1) / m_columns;
        for (var i = 0; i < count; i++)
        {
            var entry = Scene.Instantiate(m_prototype, m_grid, active: true);
            entry.Name = "Level " + UIText.Number(i + 1);
            var column = i % m_columns;
            var row = i / m_columns;
            var rect = entry.GetComponent<UiRect>()!;
            rect.AnchoredPosition = new Vector2((column - ((m_columns - 1) / 2f)) * m_spacing.X, (row - ((rows - 1) / 2f)) * m_spacing.Y);
            entry.Find("Number")!.GetComponent<Text>()!.Value = UIText.Number(i + 1);
            var button = entry.GetComponent<Button>()!;
            var index = i;
            button.AddClickListener(() => Choose(index));
            _entries.Add(button);
            _states.Add(LevelEntryState.Locked);
        }
    }

    private void Refresh()
    {
        if (_entries.Count == 0)
            Build();
        var manager = GameManager.Instance;
        var won = GameManager.LevelsWonCount;
        for (var i = 0; i < _entries.Count; i++)
        {
            var state = i == manager.CurrentIndexLevel && !manager.IsPractice ? LevelEntryState.Next : i < won ? LevelEntryState.Won : LevelEntryState.Locked;
            _states[i] = state;
            var entry = _entries[i];
            entry.Interactable = state != LevelEntryState.Locked;
            entry.GetComponent<Image>()!.Sprite = state switch
            {
                LevelEntryState.Won => SpriteNames.ButtonGreen,
                LevelEntryState.Next => SpriteNames.ButtonBlue,
                _ => SpriteNames.ButtonGrey,
            };
            entry.Node.Find("State")!.GetComponent<Text>()!.Value = state switch
            {
                LevelEntryState.Won => "PLAY AGAIN",
                LevelEntryState.Next => "NEXT",
                _ => "LOCKED",
            };
        }
    }

    private void Choose(int index)
    {
        Scene.Sounds.Play(GameSounds.Click);
        Hide();
        if (_states[index] == LevelEntryState.Won)
            GameManager.Instance.LoadPracticeLevel(index);
    }
}
