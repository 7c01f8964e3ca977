/*
 * Tells which type a saved value holds; SavedReads branches on it before converting.
 */
namespace Crewtown.Engine.Preferences;

public enum PreferenceKind
{
    Int,
    Float,
    String,
}
