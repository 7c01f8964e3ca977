namespace Crewtown.Engine.Navigation;

/// <summary>A path query by the exact bits of its two ends and its area mask.</summary>
internal readonly record struct NavPathKey(int FromX, int FromY, int FromZ, int ToX, int ToY, int ToZ, int AreaMask);
