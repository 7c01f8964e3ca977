using Crewtown.Engine.Animation;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>
/// An object a path can move with its job animations: two bodies (a baked walking body and a working body
/// driven by an animation controller), props named after the animation states that use them, and a hazard
/// costume and mask that replace the normal clothes.
/// </summary>
public abstract class MovableAgent : Component
{
    public Animator? animator;
    public VertexClipPlayer? bakedAnimator;

    /// <summary>Props named after the animation state that shows them; "_left" names the second prop of a state.</summary>
    public GameObject[] guns = [];

    public GameObject? animatorObject1;
    public GameObject? animatorObject2;
    public GameObject? bakedMeshObject;

    /// <summary>The normal clothes, hidden while the hazard costume or mask is worn.</summary>
    public GameObject? skinnedMesh;

    public Dictionary<string, GameObject> gunsDict = new(StringComparer.Ordinal);

    /// <summary>Name of the prop a job path shows now; empty when none.</summary>
    public string oldGun = "";

    public GameObject? hazardCostume;
    public GameObject? hazardMask;

    /// <summary>What the path moving this agent remembers of it from one frame to the next.</summary>
    internal PathCursor pathCursor;

    /// <summary>Hides every prop and files it under its object name.</summary>
    protected void BuildGuns()
    {
        gunsDict.Clear();
        foreach (var gun in guns)
        {
            gun.SetActive(false);
            gunsDict[gun.Name] = gun;
        }
    }

    /// <summary>Shows the walking body instead of the working one.</summary>
    public void ShowBakedBody()
    {
        animatorObject1?.SetActive(false);
        animatorObject2?.SetActive(false);
        bakedMeshObject?.SetActive(true);
    }

    public void ShowWorkingBody()
    {
        animatorObject1?.SetActive(true);
        animatorObject2?.SetActive(true);
        bakedMeshObject?.SetActive(false);
        LookChanged();
    }

    public bool IsWorkingBodyShown => bakedMeshObject is not null && !bakedMeshObject.ActiveSelf;

    public void PlayBaked(string clip)
    {
        if (bakedAnimator is not null && bakedAnimator.CurrentClip != clip)
        {
            bakedAnimator.Play(clip);
            LookChanged();
        }
    }

    /// <summary>Called after the working body was shown or another walking clip started.</summary>
    protected virtual void LookChanged()
    {
    }

    /// <summary>
    /// Puts the look back as a job found it: props hidden, normal clothes on, and the body parts a path may
    /// have hidden (children 0, 1 and 3) shown again.
    /// </summary>
    public void RestoreLook()
    {
        foreach (var gun in guns)
        {
            gun.SetActive(false);
        }

        oldGun = "";
        hazardCostume?.SetActive(false);
        hazardMask?.SetActive(false);
        skinnedMesh?.SetActive(true);
        SetBodyPartsShown(true);
    }

    /// <summary>Shows or hides children 0, 1 and 3, the parts a path hides inside a building or vehicle.</summary>
    public void SetBodyPartsShown(bool shown)
    {
        var count = GameObject.ChildCount;
        if (count > 0)
        {
            GameObject.GetChild(0).SetActive(shown);
        }

        if (count > 1)
        {
            GameObject.GetChild(1).SetActive(shown);
        }

        if (count > 3)
        {
            GameObject.GetChild(3).SetActive(shown);
        }
    }
}
