using System.Numerics;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Screens;

/// <summary>
/// Makes a popup's row swell briefly when its buy button bought something (each repeat of a held buy pops it
/// again); a refused tap leaves it still. Only changes the picture: an undrawn run never pops.
/// </summary>
public sealed class RowPop : Component, IUpdatable
{
    /// <summary>How long a pop lasts, in real seconds.</summary>
    public const float Seconds = 0.22f;

    /// <summary>The row's largest scale during a pop.</summary>
    public const float Peak = 1.06f;

    private MoneyManager? wallet;
    private int seenPurchases;
    private float elapsed = Seconds;

    /// <summary>True while the row is swelling or settling back.</summary>
    public bool IsPopping => elapsed < Seconds;

    /// <summary>Starts a pop (again from the start when one is playing).</summary>
    public void Pop()
    {
        if (!Scene.Runtime.IsPresented)
        {
            return;
        }

        elapsed = 0f;
        IsIdle = false;
    }

    protected override void Start()
    {
        wallet = MoneyManager.Instance;
        var button = GameObject.Find("ActionButton")?.GetComponent<Button>();
        IsIdle = true;
        if (button is null || wallet is null)
        {
            return;
        }

        // The row's own buy listener runs before this one, so a purchase it made shows in the count.
        button.OnPointerDown.AddListener(() => seenPurchases = wallet.Purchases);
        button.OnClick.AddListener(Clicked);
    }

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= Seconds)
        {
            GameObject.LocalScale = Vector3.One;
            IsIdle = true;
            return;
        }

        var swell = 1f + ((Peak - 1f) * MathF.Sin(MathF.PI * elapsed / Seconds));
        GameObject.LocalScale = new Vector3(swell, swell, 1f);
    }

    private void Clicked()
    {
        if (wallet is null)
        {
            return;
        }

        if (wallet.Purchases != seenPurchases)
        {
            Pop();
        }

        seenPurchases = wallet.Purchases;
    }
}
