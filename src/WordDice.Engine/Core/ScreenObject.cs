namespace WordDice.Engine.Core;

/// <summary>
/// A node of a scene's tree: a name, a shown flag (hiding hides the whole subtree), ordered children,
/// a rectangle and components.
/// </summary>
public sealed class ScreenObject
{
    private readonly List<ScreenObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public string Name;
    public RectTransform Rect { get; }
    public ScreenObject? Parent { get; private set; }
    public IReadOnlyList<ScreenObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    /// <summary>The scene the object lives in; null while it is not attached to one.</summary>
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }

    public ScreenObject(string name, ScreenObject? parent = null)
    {
        Name = name;
        Rect = new RectTransform(this);
        parent?.AddChild(this);
    }

    public GameHost? Host => Scene?.Host;

    public bool ActiveSelf => activeSelf;

    /// <summary>Shown here and in every ancestor, and part of a loaded scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o.activeSelf || o.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool before = ActiveInHierarchy;
        activeSelf = value;
        bool after = ActiveInHierarchy;
        if (before != after && Scene != null) Scene.OnActivationChanged(this, after);
    }

    public int SiblingIndex => Parent == null ? 0 : Parent.children.IndexOf(this);

    public void AddChild(ScreenObject child, int index = -1)
    {
        // Moving within the scene between a hidden and a shown parent wakes or sleeps the subtree.
        bool moving = Scene != null && child.Scene == Scene;
        bool wasActive = moving && child.ActiveInHierarchy;
        if (child.Parent != null) child.Parent.children.Remove(child);
        child.Parent = this;
        if (index < 0 || index > children.Count) children.Add(child); else children.Insert(index, child);
        if (Scene != null && child.Scene != Scene) Scene.Attach(child);
        else if (moving && wasActive != child.ActiveInHierarchy) Scene!.OnActivationChanged(child, !wasActive);
    }

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Bind(this);
        components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in children)
        {
            var found = ch.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in components) if (c is T t) into.Add(t);
        foreach (var ch in children) ch.GetComponentsInChildren(into);
    }

    /// <summary>A descendant by name ("Board") or by path of names ("Board/Square_0_0").</summary>
    public ScreenObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var o = this;
            foreach (var part in nameOrPath.Split('/'))
            {
                ScreenObject? next = null;
                foreach (var c in o.children) if (c.Name == part) { next = c; break; }
                if (next == null) return null;
                o = next;
            }
            return o;
        }
        foreach (var c in children)
        {
            if (c.Name == nameOrPath) return c;
            var deep = c.Find(nameOrPath);
            if (deep != null) return deep;
        }
        return null;
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>Removes the object and its subtree from the scene; components get disabled and destroyed.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Scene?.OnDestroying(this);
        MarkDestroyed();
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in children) c.MarkDestroyed();
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    public override string ToString() => Path;
}
