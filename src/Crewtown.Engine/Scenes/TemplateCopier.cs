namespace Crewtown.Engine.Scenes;

/// <summary>
/// Deep copy of a template hierarchy. Component fields are copied; references into the template's own
/// hierarchy are redirected to the copy; lists, arrays and dictionaries get their own copies. Each component
/// type's reference fields are remapped by the code generated for it (<see cref="ComponentCopies"/>).
/// </summary>
internal static class TemplateCopier
{
    public static GameObject Copy(Scene scene, GameObject template)
    {
        var map = new TemplateCopyMap();
        var copies = new List<(Component Source, Component Copy)>();
        var root = CopyObject(scene, template, map, copies);
        root.SetActiveInHierarchyForCopy(parentActive: true);
        RefreshActive(root);

        foreach (var (_, copy) in copies)
        {
            ComponentCopies.RemapFields(copy, map);
        }

        foreach (var (_, copy) in copies)
        {
            copy.OnCopied();
        }

        return root;
    }

    private static void RefreshActive(GameObject gameObject)
    {
        foreach (var child in gameObject.Children)
        {
            child.SetActiveInHierarchyForCopy(gameObject.ActiveInHierarchy);
            RefreshActive(child);
        }
    }

    private static GameObject CopyObject(Scene scene, GameObject source, TemplateCopyMap map, List<(Component, Component)> copies)
    {
        var copy = new GameObject(scene, source.Name);
        copy.InitialiseCopy(source);
        map.Add(source, copy);

        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var componentCopy = component.CopyShallow();
            componentCopy.Awoken = false;
            componentCopy.Started = false;
            componentCopy.EnabledCalled = false;
            componentCopy.IsDestroyed = false;
            copy.AttachCopiedComponent(componentCopy);
            scene.RegisterCopiedComponent(componentCopy);
            map.Add(component, componentCopy);
            copies.Add((component, componentCopy));
        }

        foreach (var child in source.Children)
        {
            if (!child.IsDestroyed)
            {
                copy.AddChildForCopy(CopyObject(scene, child, map, copies));
            }
        }

        copy.PrepareWorldTransformUnlessShape();
        return copy;
    }
}
