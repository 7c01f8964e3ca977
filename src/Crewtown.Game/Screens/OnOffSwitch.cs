using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Screens;

/// <summary>A two-image toggle: the first child's image shows "on", the second child's "off" (the sound and haptics switches).</summary>
public sealed class OnOffSwitch : Component
{
    public Image? activeImage;

    public Image? inactiveImage;

    /// <summary>Takes the images of the first and second child.</summary>
    public void Initialize()
    {
        activeImage = GameObject.ChildCount > 0 ? GameObject.GetChild(0).GetComponent<Image>() : null;
        inactiveImage = GameObject.ChildCount > 1 ? GameObject.GetChild(1).GetComponent<Image>() : null;
    }

    /// <summary>Draws the "on" image and hides the "off" one when <paramref name="isEnabled"/>, the reverse otherwise.</summary>
    public void HandleButton(bool isEnabled)
    {
        if (activeImage is null && inactiveImage is null)
        {
            Initialize();
        }

        if (activeImage is not null)
        {
            activeImage.Enabled = isEnabled;
        }

        if (inactiveImage is not null)
        {
            inactiveImage.Enabled = !isEnabled;
        }
    }
}
