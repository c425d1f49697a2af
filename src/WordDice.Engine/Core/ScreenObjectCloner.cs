/*
 * Copies a subtree in two passes, because a field may point to a node that is visited later.
 * CopyTree builds the new nodes and components and records each old-to-new pair in two maps; Remap
 * then walks the fields of each copied component and swaps references through MapValue. Only after
 * that does Clone hide the root if needed and attach it. The maps live for one call, while the
 * reflected field lists are cached per type.
 */
using System.Collections;
using System.Reflection;

namespace WordDice.Engine.Core;

/// <summary>
/// Copies a subtree with its components, as templates are used at run time (a word-list entry, a
/// marker). References that point inside the copied subtree are redirected to the copies; lists,
/// arrays and maps get their own instances; event listener lists start empty. Not for the per-frame path.
/// </summary>
public static class ScreenObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static ScreenObject Clone(ScreenObject template, ScreenObject? parent)
    {
        var objects = new Dictionary<ScreenObject, ScreenObject>();
        var comps = new Dictionary<Component, Component>();
        var copy = CopyTree(template, objects, comps);
        // Needs both maps complete: a component on the first child may refer to the second child,
        // whose copy exists only once CopyTree has returned.
        foreach (var (_, c) in comps) Remap(c, objects, comps);
        if (!template.ActiveSelf) copy.SetActive(false);
        // Attached last, since joining a running scene wakes shown components at once; by then
        // their fields must point to the copies and a hidden root must be hidden. With a null
        // parent the copy stays outside any scene.
        parent?.AddChild(copy);
        return copy;
    }

    private static ScreenObject CopyTree(ScreenObject src, Dictionary<ScreenObject, ScreenObject> objects, Dictionary<Component, Component> comps)
    {
        var dst = new ScreenObject(src.Name);
        objects[src] = dst;
        var a = src.Rect; var b = dst.Rect;
        b.AnchorMin = a.AnchorMin; b.AnchorMax = a.AnchorMax; b.Pivot = a.Pivot;
        b.AnchoredPosition = a.AnchoredPosition; b.SizeDelta = a.SizeDelta; b.Scale = a.Scale;
        b.Rotation = a.Rotation; b.AnimationOffset = a.AnimationOffset;
        b.WorldRect = a.WorldRect; b.WorldScale = a.WorldScale; b.WorldPivot = a.WorldPivot;
        foreach (var c in src.Components)
        {
            var cc = c.CopyForClone();
            comps[c] = cc;
            dst.AddComponent(cc);
        }
        foreach (var ch in src.Children)
        {
            var cch = CopyTree(ch, objects, comps);
            // The shown flag is set by the caller of CopyTree, here for children and in Clone for
            // the root.
            if (!ch.ActiveSelf) cch.SetActive(false);
            dst.AddChild(cch);
        }
        return dst;
    }

    private static FieldInfo[] Fields(Type t)
    {
        if (FieldCache.TryGetValue(t, out var f)) return f;
        var list = new List<FieldInfo>();
        // DeclaredOnly with a walk up the base types is needed because reflection leaves out
        // private fields of base classes. The walk stops before Component, so its own fields are
        // not remapped.
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        f = list.ToArray();
        FieldCache[t] = f;
        return f;
    }

    private static void Remap(Component c, Dictionary<ScreenObject, ScreenObject> objects, Dictionary<Component, Component> comps)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            var nv = MapValue(v, objects, comps, true);
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    /// <summary>
    /// Returns the same instance when nothing has to change, which Remap uses to skip the write.
    /// copyCollections is true for a field's own value and false for items, so a list inside a list
    /// is not copied.
    /// </summary>
    private static object? MapValue(object v, Dictionary<ScreenObject, ScreenObject> objects, Dictionary<Component, Component> comps, bool copyCollections)
    {
        switch (v)
        {
            case ScreenObject o: return objects.TryGetValue(o, out var no) ? no : o;
            case Component k: return comps.TryGetValue(k, out var nk) ? nk : k;
            case RectTransform rt: return objects.TryGetValue(rt.Owner, out var ro) ? ro.Rect : rt;
            case string: return v;
        }
        var t = v.GetType();
        if (t.IsGenericType && t.Namespace == "WordDice.Engine.Ui" && t.Name.StartsWith("UiEvent", StringComparison.Ordinal))
            return Activator.CreateInstance(t);
        if (v is Ui.UiEvent) return new Ui.UiEvent();
        if (copyCollections && v is Array array && !t.GetElementType()!.IsValueType)
        {
            var copy = (Array)array.Clone();
            for (int i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is { } item) copy.SetValue(MapValue(item, objects, comps, false), i);
            return copy;
        }
        if (!copyCollections || !t.IsGenericType) return v;
        var def = t.GetGenericTypeDefinition();
        if (def == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            // With a copied node A and a node B outside the template, {A, null, B} becomes {copy
            // of A, null, B}.
            foreach (var item in (IList)v) list.Add(item == null ? null : MapValue(item, objects, comps, false));
            return list;
        }
        if (def == typeof(HashSet<>) || def == typeof(Dictionary<,>))
            return Activator.CreateInstance(t, v);
        return v;
    }
}
