using System.Numerics;

namespace Crewtown.Engine.Navigation;

/// <summary>A straight boundary across a vertical slab of the mesh, given by its z at the slab's two sides.</summary>
internal readonly record struct NavLine(float Za, float Zb)
{
    public static NavLine Through(Vector2 p, Vector2 q, float xa, float xb)
    {
        var slope = (q.Y - p.Y) / (q.X - p.X);
        return new NavLine(p.Y + (slope * (xa - p.X)), p.Y + (slope * (xb - p.X)));
    }

    public float At(float x, float xa, float xb) => xb - xa <= 0f ? Za : Za + ((Zb - Za) * (x - xa) / (xb - xa));

    public float Mid => (Za + Zb) * 0.5f;
}
