namespace Crewtown.Engine.Navigation;

/// <summary>
/// One convex cell of the mesh: a trapezoid between the vertical lines x = X0 and x = X1, bounded below by the
/// straight edge from (X0, B0) to (X1, B1) and above by the one from (X0, T0) to (X1, T1) (z values).
/// </summary>
internal struct NavCell
{
    public float X0;
    public float X1;
    public float B0;
    public float B1;
    public float T0;
    public float T1;
    public int Area;

    public readonly float BottomAt(float x) => X1 - X0 <= 0f ? B0 : B0 + ((B1 - B0) * (x - X0) / (X1 - X0));

    public readonly float TopAt(float x) => X1 - X0 <= 0f ? T0 : T0 + ((T1 - T0) * (x - X0) / (X1 - X0));

    public readonly float MinZ => MathF.Min(B0, B1);

    public readonly float MaxZ => MathF.Max(T0, T1);

    public readonly float CenterX => (X0 + X1) * 0.5f;

    public readonly float CenterZ => (B0 + B1 + T0 + T1) * 0.25f;

    public readonly bool Contains(float x, float z, float tolerance) =>
        x >= X0 - tolerance && x <= X1 + tolerance && z >= BottomAt(x) - tolerance && z <= TopAt(x) + tolerance;
}
