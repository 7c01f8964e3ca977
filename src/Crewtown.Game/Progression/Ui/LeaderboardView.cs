using System.Globalization;
using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Progression.Ui;

/// <summary>
/// The leaderboard button and popup: the button reports the veterans graduated so far (signing in first when
/// needed) and shows the board's best scores.
/// </summary>
public sealed class LeaderboardView : Component, IUpdatable
{
    public const int Rows = 8;

    public readonly TextLabel?[] rows = new TextLabel?[Rows];

    public GameCenter? center;

    public static LeaderboardView Build(Canvas hud, Canvas popups, AtlasLoader atlas, GameCenter center)
    {
        var view = popups.GameObject.AddComponent<LeaderboardView>();
        view.center = center;
        HudButtons.Icon(hud, "LeaderboardButton", "LeaderboardIcon", 1, atlas, view.Open);
        var card = PopupCards.Card(popups, "LeaderboardPopUp", "Leaderboard", new Vector2(560, 560), () => view.center?.shownScores is not null, () => view.center?.hideLeaderboard(), atlas);
        PopupCards.Paragraph(card, "Subtitle", "Veterans graduated", 24f, UiAnchor.Top, new Vector2(0, -84), new Vector2(480, 32));
        for (var i = 0; i < Rows; i++)
        {
            var row = Widgets.Text(card, "Row" + i, "", 28f, ProgressionStyle.Ink, TextAlignment.Left);
            row.Place(UiAnchor.Top, new Vector2(0, -130 - (i * 48f)), new Vector2(440, 44));
            view.rows[i] = row;
        }

        return view;
    }

    /// <summary>Reports the present score, then shows the board.</summary>
    public void Open()
    {
        if (center is null)
        {
            return;
        }

        center.PostScoreOnLeaderBoard(InstanceRegistry.Current.Find<AchievementsManager>()?.graduates ?? 0);
        center.showLeaderboard();
    }

    protected override void Update()
    {
        // Only the picture reads what this draws: an undrawn run never needs it.
        if (RestWhileUndrawn())
        {
            return;
        }

        var scores = center?.shownScores;
        if (scores is null)
        {
            return;
        }

        for (var i = 0; i < Rows; i++)
        {
            var row = rows[i];
            if (row is not null)
            {
                row.Text = i < scores.Count
                    ? string.Create(CultureInfo.InvariantCulture, $"{i + 1}.  {scores[i].Player}   {scores[i].Score}")
                    : i == 0 ? "No scores yet" : string.Empty;
            }
        }
    }
}
