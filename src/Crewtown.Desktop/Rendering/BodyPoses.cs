using System.Collections.Concurrent;
using System.Numerics;

namespace Crewtown.Desktop.Rendering;

/// <summary>
/// The figure pose convention. A figure's body is the object carrying an <c>Animator</c> (the working body) or a
/// <c>VertexClipPlayer</c> (the baked walking body); the renderer turns its descendants named "ArmL", "ArmR",
/// "LegL", "LegR" and "Head" about their joint: the top centre of the limb's own shape (shoulder, hip), the bottom
/// centre of the head's (neck), or the limb object's origin when it carries no shape. Limbs hang along -y in
/// the body's space, unscaled (their size lives in the shape); the figure faces +z. Meshes on a limb's children
/// (a hand, a sleeve) turn with it.
/// </summary>
/// <remarks>
/// The pose comes from the state name of the nearest such player above the part (when one object holds both, the
/// baked body's clip wins) and its time. Names are matched without case, by the first keyword they contain:
/// "walk" (walk cycle), "run", "idle"/"stand"/"wait"/empty (breathing), "sit", "cheer"/"dance"/"celebrat"/"graduat"/
/// "wave" (arms up), "shoot"/"snip"/"aim"/"gun"/"point"/"water"/"pour"/"spray" (arms forward, recoil),
/// "hammer"/"chop"/"build"/"smash"/"fix"/"punch" (one arm striking), "carry"/"lift"/"push"/"load"/"haul" (both
/// arms forward, bob), "type"/"count"/"cook"/"mix"/"stir"/"cash"/"read"/"assembl"/"wir"/"trim"/"sort" (hands busy
/// in front); any other name is a generic working pose (arms pumping). Poses are a drawing matter
/// only: the scene's transforms are never changed.
/// </remarks>
internal static class BodyPoses
{
    public static BodyPart PartOf(string objectName) => objectName switch
    {
        "ArmL" => BodyPart.ArmL,
        "ArmR" => BodyPart.ArmR,
        "LegL" => BodyPart.LegL,
        "LegR" => BodyPart.LegR,
        "Head" => BodyPart.Head,
        _ => BodyPart.None,
    };

    /// <summary>The poses a state name picks (see the remarks).</summary>
    internal enum Kind
    {
        Idle,
        Walk,
        Run,
        Sit,
        Cheer,
        Shoot,
        Strike,
        Carry,
        Handwork,
        Work,
    }

    private static readonly ConcurrentDictionary<string, Kind> Kinds = new(StringComparer.Ordinal);

    public static LimbPose Sample(string state, float time) => Sample(KindOf(state), time);

    /// <summary>The pose of a kind of state at a time into it (a caller that keeps the state's kind skips the name's lookup).</summary>
    internal static LimbPose Sample(Kind kind, float time)
    {
        switch (kind)
        {
            case Kind.Idle:
                var breathe = MathF.Sin(time * MathF.Tau * 0.4f) * 3f;
                return new LimbPose(breathe, breathe, 0f, 0f, 4f);
            case Kind.Walk:
                return Cycle(time, 1.7f, 24f, 26f);
            case Kind.Run:
                return Cycle(time, 2.6f, 50f, 45f);
            case Kind.Sit:
                var sway = MathF.Sin(time * MathF.Tau * 0.5f) * 4f;
                return new LimbPose(35f + sway, 35f - sway, 85f, 85f);
            case Kind.Cheer:
                var wave = MathF.Sin(time * MathF.Tau * 2f) * 20f;
                return new LimbPose(160f + wave, 160f - wave, 0f, 0f, 25f + (wave * 0.5f));
            case Kind.Shoot:
                var kick = Pulse(time, 3f) * 12f;
                return new LimbPose(80f + kick, 90f + kick, 8f, -8f, -12f, -kick * 0.3f);
            case Kind.Strike:
                var strike = Pulse(time, 1.8f);
                return new LimbPose(25f, 40f + (strike * 110f), 10f, -5f, 6f, 10f);
            case Kind.Carry:
                var bob = MathF.Sin(time * MathF.Tau * 1.5f) * 6f;
                return new LimbPose(80f + bob, 80f + bob, bob, -bob, -6f);
            case Kind.Handwork:
                var tap = MathF.Sin(time * MathF.Tau * 4f) * 7f;
                return new LimbPose(55f + tap, 55f - tap, 0f, 0f, -8f, 15f);
            default:
                var pump = MathF.Sin(time * MathF.Tau * 2f) * 18f;
                return new LimbPose(60f + pump, 60f - pump, 0f, 0f, 4f, 5f);
        }
    }

    internal static Kind KindOf(string state)
    {
        if (Kinds.TryGetValue(state, out var kind))
        {
            return kind;
        }

        var name = state.ToLowerInvariant();
        kind = name.Length == 0 || Has(name, "idle", "stand", "wait") ? Kind.Idle
            : Has(name, "walk") ? Kind.Walk
            : Has(name, "run") ? Kind.Run
            : Has(name, "sit") ? Kind.Sit
            : Has(name, "cheer", "dance", "celebrat", "graduat", "wave") ? Kind.Cheer
            : Has(name, "shoot", "snip", "aim", "gun", "point", "water", "pour", "spray") ? Kind.Shoot
            : Has(name, "hammer", "chop", "build", "smash", "fix", "punch") ? Kind.Strike
            : Has(name, "carry", "lift", "push", "load", "haul") ? Kind.Carry
            : Has(name, "type", "count", "cook", "mix", "stir", "cash", "read", "assembl", "wir", "trim", "sort") ? Kind.Handwork
            : Kind.Work;
        if (Kinds.Count < 512)
        {
            Kinds[state] = kind;
        }

        return kind;
    }

    /// <summary>The turn of one part about its joint, in the part's parent space (applied before the part's own transform).</summary>
    public static Quaternion RotationOf(BodyPart part, in LimbPose pose)
    {
        var (swing, spread) = part switch
        {
            BodyPart.ArmL => (pose.ArmLSwing, -pose.ArmSpread),
            BodyPart.ArmR => (pose.ArmRSwing, pose.ArmSpread),
            BodyPart.LegL => (pose.LegLSwing, 0f),
            BodyPart.LegR => (pose.LegRSwing, 0f),
            BodyPart.Head => (pose.HeadNod, 0f),
            _ => (0f, 0f),
        };

        // A limb hanging along -y swings towards +z when turned by a negative angle about +x.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -swing * MathF.PI / 180f);
        return spread == 0f ? q : Quaternion.Concatenate(q, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spread * MathF.PI / 180f));
    }

    private static LimbPose Cycle(float time, float stepsPerSecond, float arm, float leg)
    {
        var s = MathF.Sin(time * MathF.Tau * stepsPerSecond * 0.5f);
        return new LimbPose(-s * arm, s * arm, s * leg, -s * leg, 4f);
    }

    /// <summary>A quick rise and slower fall between 0 and 1, <paramref name="perSecond"/> times a second.</summary>
    private static float Pulse(float time, float perSecond)
    {
        var phase = (time * perSecond) % 1f;
        return phase < 0.25f ? phase / 0.25f : 1f - ((phase - 0.25f) / 0.75f);
    }

    private static bool Has(string name, params string[] keywords)
    {
        foreach (var keyword in keywords)
        {
            if (name.Contains(keyword, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
