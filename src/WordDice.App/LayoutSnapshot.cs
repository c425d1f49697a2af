using System.Buffers;
using System.Numerics;
using System.Text.Json;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.App;

/// <summary>
/// What the window shows, as JSON for test drivers: the scene, the window size and every shown
/// object with its path under the scene root, its rectangle in window pixels (top-left origin), its
/// text, whether the player can use it (<see cref="Usability"/>) and, on the one the keys act on,
/// `"focused": true` (<see cref="FocusRing"/>). Reads the latest layout pass.
/// </summary>
public sealed class LayoutSnapshot
{
    private readonly ArrayBufferWriter<byte> objects = new(16 * 1024);
    private readonly List<string> pathParts = new();

    /// <summary>The objects part of the last <see cref="Capture"/>.</summary>
    public ReadOnlySpan<byte> ObjectsJson => objects.WrittenSpan;

    /// <summary>Hash of scene, window and objects (not the frame number), to tell whether anything shown changed.</summary>
    public ulong ContentHash { get; private set; }

    public string SceneName { get; private set; } = "";
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }

    public void Capture(GameHost host)
    {
        objects.Clear();
        var scene = host.CurrentScene;
        SceneName = scene?.Name ?? "";
        WindowWidth = host.Screen.Width;
        WindowHeight = host.Screen.Height;
        var canvas = host.Ui.Canvas;
        float scale = canvas?.scaleFactor ?? 1f;
        var offset = canvas?.Offset ?? Vector2.Zero;
        using (var w = new Utf8JsonWriter(objects))
        {
            w.WriteStartArray();
            if (scene != null)
            {
                var root = scene.Root;
                for (int i = 0; i < root.Children.Count; i++) Visit(w, host, root.Children[i], scale, offset);
            }
            w.WriteEndArray();
        }
        ulong h = Fnv(14695981039346656037UL, objects.WrittenSpan);
        h = Fnv(h, System.Text.Encoding.UTF8.GetBytes(SceneName));
        h = (h ^ (ulong)WindowWidth) * 1099511628211UL;
        h = (h ^ (ulong)WindowHeight) * 1099511628211UL;
        ContentHash = h;
    }

    private void Visit(Utf8JsonWriter w, GameHost host, ScreenObject o, float scale, Vector2 offset)
    {
        if (!o.ActiveSelf) return;
        pathParts.Add(o.Name);
        var r = o.Rect.WorldRect;
        w.WriteStartObject();
        w.WriteString("path", string.Join('/', pathParts));
        w.WriteString("name", o.Name);
        w.WritePropertyName("rect");
        w.WriteStartArray();
        w.WriteNumberValue(MathF.Round(offset.X + r.X * scale, 1));
        w.WriteNumberValue(MathF.Round(offset.Y + r.Y * scale, 1));
        w.WriteNumberValue(MathF.Round(r.W * scale, 1));
        w.WriteNumberValue(MathF.Round(r.H * scale, 1));
        w.WriteEndArray();
        w.WriteBoolean("shown", true);
        var text = OwnOrFirstText(o);
        if (text != null) w.WriteString("text", text.text);
        else w.WriteNull("text");
        w.WriteBoolean("usable", Usability.Of(host, o));
        if (host.Focus.Focused == o) w.WriteBoolean("focused", true);
        w.WriteEndObject();
        for (int i = 0; i < o.Children.Count; i++) Visit(w, host, o.Children[i], scale, offset);
        pathParts.RemoveAt(pathParts.Count - 1);
    }

    /// <summary>The object's own text, else the first shown text below it.</summary>
    private static Text? OwnOrFirstText(ScreenObject o)
    {
        var own = o.GetComponent<Text>();
        if (own != null) return own;
        for (int i = 0; i < o.Children.Count; i++)
        {
            var c = o.Children[i];
            if (!c.ActiveSelf) continue;
            var t = OwnOrFirstText(c);
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>The whole document for frame number frame.</summary>
    public byte[] ToJson(long frame)
    {
        var buffer = new ArrayBufferWriter<byte>(objects.WrittenCount + 256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("scene", SceneName);
            w.WriteNumber("frame", frame);
            w.WritePropertyName("window");
            w.WriteStartObject();
            w.WriteNumber("w", WindowWidth);
            w.WriteNumber("h", WindowHeight);
            w.WriteEndObject();
            w.WritePropertyName("objects");
            w.WriteRawValue(objects.WrittenSpan, skipInputValidation: true);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static ulong Fnv(ulong h, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) h = (h ^ b) * 1099511628211UL;
        return h;
    }
}
