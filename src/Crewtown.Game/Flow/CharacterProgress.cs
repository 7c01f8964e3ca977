using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Flow;

/// <summary>
/// The display above a character, in a minimal form the renderer can show: the amount just earned
/// (<see cref="moneyText"/> while <see cref="moneyLabel"/> is shown), a no-place emoji and a graduation emoji.
/// Each shown item hides itself after its delay; overlapping delays each hide when they end.
/// </summary>
public sealed class CharacterProgress : Component
{
    public const float MoneyLabelSeconds = 0.8f;
    public const float NoPlaceSeconds = 1.3f;
    public const float GraduationSeconds = 3.3f;

    public GameObject? noPlaceEmodji;
    public GameObject? graduationEmodji;

    /// <summary>The money label's object.</summary>
    public GameObject? moneyLabel;

    /// <summary>The label's text: "+" and the amount.</summary>
    public string moneyText = "";

    /// <summary>The effect on the child "MoneyAnimation".</summary>
    public GameObject? moneyParticles;

    private readonly List<float> labelHides = new(4);
    private readonly List<float> emojiHides = new(4);
    private Camera? cam;

    public void MadeMoney(MoneyUnit money)
    {
        moneyLabel?.SetActive(true);
        moneyText = "+" + Formatter.StringFormat(money);
        EffectSwitch.Restart(moneyParticles);
        labelHides.Add(MoneyLabelSeconds);
    }

    public void ShowNoPlaceEmodji()
    {
        noPlaceEmodji?.SetActive(true);
        emojiHides.Add(NoPlaceSeconds);
    }

    public void ShowGraduationEmodji()
    {
        FaceCamera();
        graduationEmodji?.SetActive(true);
        emojiHides.Add(GraduationSeconds);
    }

    public void Reset()
    {
        noPlaceEmodji?.SetActive(false);
        graduationEmodji?.SetActive(false);
        moneyText = "";
        labelHides.Clear();
        emojiHides.Clear();
    }

    protected override void Awake()
    {
        moneyParticles ??= GameObject.Find("MoneyAnimation");
    }

    protected override void Start()
    {
        cam = Camera.Main(Scene);
        noPlaceEmodji?.SetActive(false);
        graduationEmodji?.SetActive(false);
        moneyLabel?.SetActive(false);
        moneyText = "";
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (Tick(labelHides, dt))
        {
            moneyText = "";
            moneyLabel?.SetActive(false);
        }

        if (Tick(emojiHides, dt))
        {
            noPlaceEmodji?.SetActive(false);
            graduationEmodji?.SetActive(false);
        }
    }

    protected override void LateUpdate() => FaceCamera();

    protected override void OnDisable()
    {
        labelHides.Clear();
        emojiHides.Clear();
    }

    private void FaceCamera()
    {
        if (cam is not null && !cam.IsDestroyed)
        {
            GameObject.Rotation = Rotations.LookRotation(cam.GameObject.Forward);
        }
    }

    /// <summary>Counts the pending delays down; true when one of them ended this frame.</summary>
    private static bool Tick(List<float> pending, float dt)
    {
        var ended = false;
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            pending[i] -= dt;
            if (pending[i] <= 0f)
            {
                pending.RemoveAt(i);
                ended = true;
            }
        }

        return ended;
    }
}
