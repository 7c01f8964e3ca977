namespace Crewtown.Game.Screens;

/// <summary>A screen shown over the town that the player can close (the close button, Esc).</summary>
public interface IPopup
{
    /// <summary>Starts hiding the popup; it tells the <see cref="PopupStack"/> once it is closed.</summary>
    void Close();
}
