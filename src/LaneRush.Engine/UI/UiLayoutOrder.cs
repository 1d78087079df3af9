namespace LaneRush.Engine.UI;

/// <summary>Shared ordering of a container's children, without allocating.</summary>
internal static class UiLayoutOrder
{
    /// <summary>The children a container lays out, into a reused list: shown ones only unless asked, by name when asked.</summary>
    public static void Collect(IReadOnlyList<UiElement> children, List<UiElement> into, bool includeHidden, bool sortByName)
    {
        into.Clear();
        for (int i = 0; i < children.Count; i++)
        {
            if (includeHidden || children[i].Visible)
            {
                into.Add(children[i]);
            }
        }
        if (!sortByName)
        {
            return;
        }
        // Insertion sort: stable, and nearly free on the already ordered lists containers see every frame.
        for (int i = 1; i < into.Count; i++)
        {
            var item = into[i];
            int j = i - 1;
            while (j >= 0 && string.CompareOrdinal(into[j].Name, item.Name) > 0)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = item;
        }
    }
}
