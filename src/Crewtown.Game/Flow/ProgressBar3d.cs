using System.Numerics;
using Crewtown.Engine;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Flow;

/// <summary>
/// A job progress bar above a character: its first child is the fill, scaled along its local x axis, and
/// <see cref="fillImage"/>, when the bar is also drawn as a widget, fills the same share. The bar stays upright
/// and faces the camera while the scene is drawn.
/// </summary>
public sealed class ProgressBar3d : Component
{
    public GameObject? pivotPoint;
    public Camera? cam;

    /// <summary>The bar's fill drawn over the town at a size that reads at every zoom; optional.</summary>
    public Image? fillImage;

    /// <summary>The runtime that tells whether the scene is drawn, kept once found (a copy finds its own).</summary>
    private GameRuntime? runtime;
    private bool cameraSearched;
    private CameraView? view;
    private bool faced;
    private Vector3 facedView;
    private Quaternion facedParentRotation;
    private Quaternion facedLocalRotation;

    /// <summary>The fill last given (0 to 1); the workplaces give it only while the scene is drawn.</summary>
    public float Fill { get; private set; }

    /// <summary>
    /// Sets the fill and, while the scene is drawn, shows it and turns the bar to the camera (a run nobody draws only
    /// keeps <see cref="Fill"/>); a value outside 0..1 (or not a number) leaves the last fill. A fill or a facing that
    /// is already right is not set again.
    /// </summary>
    public void SetProgress(float progress)
    {
        if (!(progress >= 0f && progress <= 1f))
        {
            return;
        }

        Fill = progress;
        runtime ??= Scene.Runtime;
        if (!runtime.IsPresented)
        {
            return;
        }

        var scale = new Vector3(progress, 1f, 1f);
        if (pivotPoint is not null && pivotPoint.LocalScale != scale)
        {
            pivotPoint.LocalScale = scale;
        }

        if (fillImage is not null && fillImage.FillAmount != progress)
        {
            fillImage.FillAmount = progress;
        }

        if (cam is null && !cameraSearched)
        {
            cameraSearched = true;
            cam = Camera.Main(Scene);
        }

        if (cam is not null)
        {
            view ??= CameraView.Of(Scene);
            FaceCamera(view.ForwardOf(cam));
        }
    }

    private void FaceCamera(Vector3 view)
    {
        var parentRotation = GameObject.Parent?.Rotation ?? Quaternion.Identity;
        if (faced && view == facedView && parentRotation == facedParentRotation && GameObject.LocalRotation == facedLocalRotation)
        {
            return;
        }

        GameObject.Forward = new Vector3(-view.X, 0f, -view.Z);
        faced = true;
        facedView = view;
        facedParentRotation = parentRotation;
        facedLocalRotation = GameObject.LocalRotation;
    }

    protected override void Awake()
    {
        if (pivotPoint is null && GameObject.ChildCount > 0)
        {
            pivotPoint = GameObject.GetChild(0);
        }
    }

    protected override void Start() => cam ??= Camera.Main(Scene);

    protected override void OnCopied() => runtime = null;
}
