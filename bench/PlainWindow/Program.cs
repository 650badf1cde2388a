using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The floor the game's window is measured against: a plain Raylib-cs window on the same machine.
//   PlainWindow --screenshot FILE [--frames N] [--audio] [--msaa 0|4]
//       N frames (1 unless given; the plain range from the second on), the last saved, exit: start-up
//       to first frame, and with more frames the resident memory of a window at work; --audio opens
//       the sound device as the game does
//   PlainWindow --frametime N [--msaa 0|4] [--size WxH]
//       N empty frames against N frames of a range drawn the plain Raylib way (sky, ground, scenery,
//       ten textured boards, a line of text; bilinear textures, raylib's own shader), as the game's
//       KNOCKDOWN_DEBUG_FRAMETIME does, and prints the same line.
string? shot = null;
var frametime = 0;
var msaa = 4;
var frames = 1;
var audio = false;
var (width, height) = (1280, 720);
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--screenshot":
            shot = args[++i];
            break;
        case "--frametime":
            frametime = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--frames":
            frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--audio":
            audio = true;
            break;
        case "--msaa":
            msaa = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--size":
            var parts = args[++i].Split('x');
            (width, height) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
            break;
        default:
            Console.Error.WriteLine($"PlainWindow: unknown option {args[i]}");
            return 2;
    }
}

var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
// Only 4 asks for multisampling; another number opens the window without it and is still printed
// in the result line.
if (msaa == 4)
{
    flags |= ConfigFlags.Msaa4xHint;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(flags);
Raylib.InitWindow(width, height, "PlainWindow");
if (audio)
{
    Raylib.InitAudioDevice();
}

if (shot is not null && frames <= 1)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.DrawText("plain", 20, 20, 40, Color.White);
    Shoot(shot);
    Raylib.EndDrawing();
    Close();
    return 0;
}

var checker = Raylib.GenImageChecked(256, 256, 32, 32, Color.Beige, Color.Brown);
var texture = Raylib.LoadTextureFromImage(checker);
Raylib.UnloadImage(checker);
Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
var cube = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1f, 1f, 1f));
unsafe
{
    cube.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
}

var camera = new Camera3D(new Vector3(0f, 1.6f, -2f), new Vector3(0f, 1.2f, 10f), Vector3.UnitY, 50f, CameraProjection.Perspective);
void Scene()
{
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.BeginMode3D(camera);
    // The cube has unit sides, so the scale is the size in world units: 0.4 high and centred at
    // -0.2, the ground has its top at y = 0.
    Raylib.DrawModelEx(cube, new Vector3(0f, -0.2f, 140f), Vector3.UnitY, 0f, new Vector3(400f, 0.4f, 310f), Color.DarkGreen);
    Raylib.DrawModelEx(cube, new Vector3(0f, 4f, 40f), Vector3.UnitY, 0f, new Vector3(80f, 8f, 1f), Color.Gray);
    for (var i = 0; i < 10; i++)
    {
        // Rows of four, 3 units apart: for i = 9, 9 / 4 = 2 and 9 % 4 = 1, so the board stands at
        // z = 12, x = -1.5.
        var z = 6f + 3f * (i / 4);
        var x = -4.5f + 3f * (i % 4);
        Raylib.DrawModelEx(cube, new Vector3(x, 1.05f, z), Vector3.UnitY, 0f, new Vector3(1.1f, 1.1f, 0.08f), Color.White);
        Raylib.DrawModelEx(cube, new Vector3(x, 0.27f, z), Vector3.UnitY, 0f, new Vector3(0.09f, 0.54f, 0.06f), Color.Brown);
    }

    Raylib.EndMode3D();
    Raylib.DrawText("SCORE 1200   WAVE 3", 20, 20, 30, Color.White);
}

if (shot is not null)
{
    for (var i = 1; i <= frames; i++)
    {
        Raylib.BeginDrawing();
        Scene();
        if (i == frames)
        {
            Shoot(shot);
        }

        Raylib.EndDrawing();
    }

    Raylib.UnloadModel(cube);
    Raylib.UnloadTexture(texture);
    Close();
    return 0;
}

Raylib.SetTargetFPS(0);
const int Run = 10;
var clock = new Stopwatch();
double empty = 0, game = 0;
// With no --frametime the count is 0, and this raises it to one batch of ten.
var n = Math.Max(frametime, Run);
// Empty and drawn batches alternate, so a slow drift in the machine's speed falls on both totals.
for (var done = 0; done < n; done += Run)
{
    clock.Restart();
    for (var i = 0; i < Run; i++)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    empty += clock.Elapsed.TotalMilliseconds;
    clock.Restart();
    for (var i = 0; i < Run; i++)
    {
        Raylib.BeginDrawing();
        Scene();
        Raylib.EndDrawing();
    }

    game += clock.Elapsed.TotalMilliseconds;
}

empty /= n;
game /= n;
Console.WriteLine(FormattableString.Invariant($"frame time at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} over {n} frames: empty {empty:0.000} ms, game {game:0.000} ms, ratio {game / empty:0.00}, msaa {msaa}"));
Raylib.UnloadModel(cube);
Raylib.UnloadTexture(texture);
Close();
return 0;

static void Shoot(string path)
{
    Rlgl.DrawRenderBatchActive();
    var image = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(image, path);
    Raylib.UnloadImage(image);
}

void Close()
{
    if (audio)
    {
        Raylib.CloseAudioDevice();
    }

    Raylib.CloseWindow();
}
