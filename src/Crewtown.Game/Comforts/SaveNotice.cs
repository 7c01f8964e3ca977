using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Comforts;

/// <summary>
/// A banner that tells the player what happened to the save: a damaged file kept aside or a backup restored at the
/// start (shown for <see cref="LoadMessageSeconds"/>, or until tapped), and a save the disk refused (shown until a
/// later save succeeds). Other comforts show their own results through <see cref="Show"/>.
/// </summary>
public sealed class SaveNotice : Component, IUpdatable
{
    public const float LoadMessageSeconds = 15f;
    public const float ResultMessageSeconds = 6f;

    private float hideAfter;
    private string? shownSaveError;

    /// <summary>The banner's object (deactivated while nothing is shown) and its label; set by the builder.</summary>
    public GameObject? banner;

    public TextLabel? label;

    /// <summary>The text shown now, or null when the banner is hidden.</summary>
    public string? Message { get; private set; }

    public static SaveNotice? Instance => InstanceRegistry.Current.Find<SaveNotice>();

    /// <summary>The text for a failed save, naming the reason.</summary>
    public static string SaveFailedText(string reason) =>
        $"The game could not be saved ({reason}). Nothing is lost: your progress stays in the game and is saved at the next try.";

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> real seconds.</summary>
    public void Show(string text, float seconds = ResultMessageSeconds)
    {
        Message = text;
        hideAfter = seconds;
        if (label is not null)
        {
            label.Text = text;
        }

        banner?.SetActive(true);
        IsIdle = false;
    }

    public void Hide()
    {
        Message = null;
        shownSaveError = null;
        banner?.SetActive(false);
    }

    protected override void Awake() => InstanceRegistry.Current.TryRegister(this);

    protected override void Start()
    {
        banner?.SetActive(false);
        if (Scene.Runtime.Prefs is FilePreferenceStore { LoadReport: { NeedsAttention: true } report })
        {
            Show(report.Message, LoadMessageSeconds);
        }
    }

    protected override void Update()
    {
        if (Scene.Runtime.Prefs is not FilePreferenceStore && Message is null)
        {
            // A game kept in memory never fails to save: nothing to watch until another comfort shows a result.
            IsIdle = true;
            return;
        }

        var error = (Scene.Runtime.Prefs as FilePreferenceStore)?.LastSaveError;
        if (error is not null && error != shownSaveError)
        {
            shownSaveError = error;
            Show(SaveFailedText(error), float.PositiveInfinity);
        }
        else if (error is null && shownSaveError is not null)
        {
            Hide();
            Show("The game is saved again.");
        }

        if (Message is null)
        {
            return;
        }

        hideAfter -= Time.UnscaledDeltaTime;
        if (hideAfter <= 0f)
        {
            Hide();
        }
    }

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);
}
