using System.Numerics;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Screens;

/// <summary>
/// Places the active children of a group in a grid, left to right and top to bottom, from the group's top left;
/// each child's pivot is its centre, so its position is the centre of its cell.
/// </summary>
public static class RowLayout
{
    public static void Grid(GameObject group, int columns, Vector2 cell, Vector2 spacing)
    {
        var index = 0;
        foreach (var child in group.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            var column = index % columns;
            var row = index / columns;
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = cell;
            rect.AnchoredPosition = new Vector2((column * (cell.X + spacing.X)) + (cell.X * 0.5f), -((row * (cell.Y + spacing.Y)) + (cell.Y * 0.5f)));
            index++;
        }
    }
}
