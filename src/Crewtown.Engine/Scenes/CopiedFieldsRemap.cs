namespace Crewtown.Engine.Scenes;

/// <summary>Remaps the reference fields one component type declares, on a fresh copy (generated per type).</summary>
public delegate void CopiedFieldsRemap(Component copy, TemplateCopyMap map);
