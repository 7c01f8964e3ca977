using System.Globalization;
using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Progression.Platform;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Progression.Ui;

/// <summary>
/// The leaderboard button and popup: the button reports the veterans graduated so far (signing in first when
/// needed; nothing while none graduated) and shows the board's best runs: rank, player, veterans and the day each
/// was reached. An empty board says how to get on it.
/// </summary>
public sealed class LeaderboardView : Component, IUpdatable
{
    public const int Rows = 8;

    public const float RowHeight = 46f;

    public static readonly Vector2 CardSize = new(620, HeightFor(Rows));

    /// <summary>The card's height while the board is empty: room for its badge and hint.</summary>
    public const float EmptyHeight = 444f;

    /// <summary>The card, as tall as the runs it lists.</summary>
    public RectTransform? card;

    public readonly GameObject?[] rows = new GameObject?[Rows];

    public GameCenter? center;

    /// <summary>The column titles over the rows, shown while the board has a run.</summary>
    public GameObject? header;

    /// <summary>What an empty board shows instead of the rows.</summary>
    public GameObject? emptyState;

    private IReadOnlyList<LeaderboardEntry>? shown;

    public static LeaderboardView Build(Canvas hud, Canvas popups, AtlasLoader atlas, GameCenter center)
    {
        var view = popups.GameObject.AddComponent<LeaderboardView>();
        view.center = center;
        HudButtons.Icon(hud, "LeaderboardButton", "LeaderboardIcon", 1, atlas, view.Open);
        var card = PopupCards.Card(popups, "LeaderboardPopUp", "Leaderboard", CardSize, () => view.center?.shownScores is not null, () => view.center?.hideLeaderboard(), atlas);
        view.card = card.Rect;
        PopupCards.Paragraph(card, "Subtitle", "Your best runs: veterans graduated", 24f, UiAnchor.Top, new Vector2(0, -84), new Vector2(520, 32));

        var header = PopupCards.Group(card, "Header", UiAnchor.Top, new Vector2(0, -128), new Vector2(560, 30));
        view.header = header.GameObject;
        Column(header, "RankHeader", "#", 20f, ProgressionStyle.SoftInk, 14, 40, TextAlignment.Left);
        Column(header, "PlayerHeader", "Player", 20f, ProgressionStyle.SoftInk, 64, 200, TextAlignment.Left);
        Column(header, "ScoreHeader", "Veterans", 20f, ProgressionStyle.SoftInk, 270, 120, TextAlignment.Right);
        Column(header, "DateHeader", "Reached", 20f, ProgressionStyle.SoftInk, 404, 142, TextAlignment.Right);

        for (var i = 0; i < Rows; i++)
        {
            var row = Widgets.Panel(card, "Row" + i, i == 0 ? new Rgba(255, 236, 190) : new Rgba(238, 232, 220), 14f)
                .Place(UiAnchor.Top, new Vector2(0, -162 - (i * (RowHeight + 6))), new Vector2(560, RowHeight));
            row.RaycastTarget = false;
            Column(row, "Rank", "", 24f, ProgressionStyle.Ink, 14, 40, TextAlignment.Left).Bold = true;
            Column(row, "Player", "", 24f, ProgressionStyle.Ink, 64, 200, TextAlignment.Left);
            Column(row, "Score", "", 24f, ProgressionStyle.Ink, 270, 120, TextAlignment.Right).Bold = true;
            Column(row, "Date", "", 20f, ProgressionStyle.SoftInk, 404, 142, TextAlignment.Right);
            row.GameObject.SetActive(false);
            view.rows[i] = row.GameObject;
        }

        var empty = PopupCards.Group(card, "EmptyState", UiAnchor.Top, new Vector2(0, -150), new Vector2(520, 300));
        view.emptyState = empty.GameObject;
        var badge = Widgets.Panel(empty, "Badge", ProgressionStyle.Trough, 60f).Place(UiAnchor.Top, new Vector2(0, -10), new Vector2(120, 120));
        badge.RaycastTarget = false;
        var icon = Widgets.Image(badge, "Icon", atlas.getAtlas("LeaderboardIcon")).Stretch(18, 18, 18, 18);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var heading = Widgets.Text(empty, "EmptyTitle", "No runs on the board yet", 30f, ProgressionStyle.Ink);
        heading.Bold = true;
        heading.Place(UiAnchor.Top, new Vector2(0, -146), new Vector2(520, 40));
        PopupCards.Paragraph(empty, "EmptyHint", "Graduate your first veterans, then open the board: each visit records your count.", 24f, UiAnchor.Top, new Vector2(0, -194), new Vector2(480, 70));
        return view;
    }

    /// <summary>Reports the present score (once a veteran graduated), then shows the board.</summary>
    public void Open()
    {
        if (center is null)
        {
            return;
        }

        var graduates = InstanceRegistry.Current.Find<AchievementsManager>()?.graduates ?? 0;
        if (graduates > 0)
        {
            center.PostScoreOnLeaderBoard(graduates);
        }

        center.showLeaderboard();
    }

    /// <summary>The card's height with <paramref name="rows"/> runs listed.</summary>
    public static float HeightFor(int rows) => 186 + (rows * (RowHeight + 6));

    /// <summary>The day a run was reached, in the player's time zone.</summary>
    public static string DateText(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture);

    protected override void Update()
    {
        // Only the picture reads what this draws: an undrawn run never needs it.
        if (RestWhileUndrawn())
        {
            return;
        }

        var scores = center?.shownScores;
        if (scores is null || ReferenceEquals(scores, shown))
        {
            return;
        }

        shown = scores;
        card?.SetHeight(scores.Count == 0 ? EmptyHeight : HeightFor(Math.Min(Rows, scores.Count)));
        header?.SetActive(scores.Count > 0);
        emptyState?.SetActive(scores.Count == 0);
        for (var i = 0; i < Rows; i++)
        {
            if (rows[i] is not { } row)
            {
                continue;
            }

            row.SetActive(i < scores.Count);
            if (i < scores.Count)
            {
                var entry = scores[i];
                Set(row, "Rank", (i + 1).ToString(CultureInfo.InvariantCulture));
                Set(row, "Player", entry.Player);
                Set(row, "Score", entry.Score.ToString("N0", CultureInfo.InvariantCulture));
                Set(row, "Date", DateText(entry.ReportedUtc));
            }
        }
    }

    private static TextLabel Column(Component parent, string name, string text, float size, Rgba color, float x, float width, TextAlignment alignment)
    {
        var label = Widgets.Text(parent, name, text, size, color, alignment);
        label.AutoShrink = true;
        label.Place(UiAnchor.Left, new Vector2(x, 0), new Vector2(width, 36));
        return label;
    }

    private static void Set(GameObject row, string name, string text)
    {
        if (row.Find(name)?.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }
}
