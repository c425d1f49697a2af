// The baselines for the start-up benchmark: the least a Raylib-cs program does to show one frame,
// with the same window flags as the game.
//   BareWindow                         clears the window only
//   BareWindow --textured PNG TTF      also draws one picture (the menu's background) and one line of
//                                      text in that font at 48 px, baked with the game's characters:
//                                      the least any textured game pays under this renderer
//   BareWindow --idle SECONDS          then keeps the window open that long, polling its events 60
//                                      times a second and drawing nothing (what an open window costs)
//   BareWindow --hello                 prints one line and exits before any window (the runtime's start)
//   BareWindow --msaa                  asks for 4x multisampling as well (to weigh what it costs)
using Raylib_cs;

if (args.Contains("--hello"))
{
    Console.WriteLine("hello");
    return;
}

int t = Array.IndexOf(args, "--textured");
string? picture = t >= 0 && t + 2 < args.Length ? args[t + 1] : null;
string? fontFile = t >= 0 && t + 2 < args.Length ? args[t + 2] : null;

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
var flags = ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow;
if (args.Contains("--msaa")) flags |= ConfigFlags.Msaa4xHint;
Raylib.SetConfigFlags(flags);
Raylib.InitWindow(540, 960, "BareWindow");
Texture2D texture = default;
Font font = default;
if (picture != null && fontFile != null)
{
    texture = Raylib.LoadTexture(picture);
    Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    var codepoints = new List<int>();
    for (int c = 32; c <= 126; c++) codepoints.Add(c);
    for (int c = 160; c <= 255; c++) codepoints.Add(c);
    codepoints.AddRange(new[] { 0x2014, 0x2013, 0x2026, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2022 });
    var list = codepoints.ToArray();
    font = Raylib.LoadFontEx(fontFile, 48, list, list.Length);
    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    if (texture.Id == 0 || font.Texture.Id == 0) throw new FileNotFoundException("picture or font did not load: " + picture + ", " + fontFile);
}
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
if (texture.Id != 0)
{
    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, 540, 960), System.Numerics.Vector2.Zero, 0, Color.White);
    Raylib.DrawTextEx(font, "WordDice", new System.Numerics.Vector2(40, 120), 48, 0, Color.DarkBlue);
}
Raylib.EndDrawing();
Console.WriteLine("First frame presented");
Console.Out.Flush();
int idle = Array.IndexOf(args, "--idle");
if (idle >= 0 && idle + 1 < args.Length && double.TryParse(args[idle + 1], System.Globalization.CultureInfo.InvariantCulture, out var seconds))
{
    var clock = System.Diagnostics.Stopwatch.StartNew();
    while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
    {
        Raylib.PollInputEvents();
        Thread.Sleep(16);
    }
}
Raylib.CloseWindow();
