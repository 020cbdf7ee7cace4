// The floor for frame and start-up figures: the least a Raylib-cs program does to draw what the game draws.
// Run by hand beside the game (see README, "Measuring against the floor").
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// floor empty W H            : time from process start to the end of the first frame of an empty window
// floor scene N W H FRAMES MSAA [unpaced] : N lit meshes (one shader, one shadow tap) and one shadow pass of N meshes each frame,
//   at 60 fps, or as fast as it draws with "unpaced" (the frame's cost rather than the pacing's floor)
var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
// Started right after sinceStart is taken, so the sum of the two is the time since the process
// began.
var clock = Stopwatch.StartNew();
var mode = args[0];
if (mode == "empty")
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
    Raylib.InitWindow(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), "floor");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    Raylib.EndDrawing();
    // Read after EndDrawing, so the figure includes presenting the frame.
    Console.WriteLine($"first frame {(sinceStart + clock.Elapsed).TotalMilliseconds:0} ms");
    Raylib.CloseWindow();
    return;
}

// There must be at least one mesh, since index 0 is filled without a check, and more than 300
// frames, since earlier ones are not recorded and the average needs a sample.
int n = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), w = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), h = int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture), frames = int.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// An MSAA argument of "1" asks for a window with 4x samples. With "2" the window stays plain and
// the scene may go through a separate multisampled framebuffer.
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (args[5] == "1" ? ConfigFlags.Msaa4xHint : 0));
var fbo = args[5] == "2" && FloorGl.GlNative.CanMultisample;
Raylib.InitWindow(w, h, "floor");
// A target of 0 removes the frame cap.
Raylib.SetTargetFPS(args.Length > 6 && args[6] == "unpaced" ? 0 : 60);
// Normals go through the model matrix itself. That holds here because nothing is rotated, the
// small meshes are scaled evenly, and the stretched floor is a box whose normals lie along the
// axes.
const string vs = """
    #version 330
    in vec3 vertexPosition; in vec3 vertexNormal;
    uniform mat4 mvp; uniform mat4 matModel; uniform mat4 lightVP;
    out vec3 n; out vec4 lp;
    void main() { vec4 wp = matModel * vec4(vertexPosition, 1.0); n = normalize(mat3(matModel) * vertexNormal); lp = lightVP * wp; gl_Position = mvp * vec4(vertexPosition, 1.0); }
    """;
const string fs = """
    #version 330
    in vec3 n; in vec4 lp; uniform vec4 colDiffuse; uniform sampler2D shadowMap; uniform vec3 lightDir; out vec4 finalColor;
    void main() {
      vec3 p = lp.xyz / lp.w * 0.5 + 0.5;
      float lit = step(p.z - 0.002, texture(shadowMap, p.xy).r);
      vec3 a = colDiffuse.rgb * colDiffuse.rgb;
      vec3 c = a * (0.35 + 0.8 * max(dot(normalize(n), -lightDir), 0.0) * lit);
      finalColor = vec4(sqrt(c), 1.0);
    }
    """;
var shader = Raylib.LoadShaderFromMemory(vs, fs);
// The colour written is of no account, as the shadow target has only a depth attachment.
var depthShader = Raylib.LoadShaderFromMemory("#version 330\nin vec3 vertexPosition; uniform mat4 mvp; void main(){ gl_Position = mvp*vec4(vertexPosition,1.0);}", "#version 330\nout vec4 c; void main(){ c = vec4(1.0);}");
var lightDir = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f));
Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), lightDir, ShaderUniformDataType.Vec3);
int lightVpLoc = Raylib.GetShaderLocation(shader, "lightVP");
// DrawMesh binds a material's occlusion map to the sampler at this location. Together with the map
// assigned to the material below, this feeds the shadow texture to the shader.
unsafe { shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "shadowMap"); }
var size = 2048;
var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
Rlgl.EnableFramebuffer(target.Id);
target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size, Format = (PixelFormat)19, Mipmaps = 1 };
// No colour texture exists, but BeginTextureMode takes its viewport from these fields.
target.Texture.Width = size; target.Texture.Height = size;
Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
Rlgl.DisableFramebuffer();
var mat = Raylib.LoadMaterialDefault(); mat.Shader = shader;
unsafe { mat.Maps[(int)MaterialMapIndex.Occlusion].Texture = target.Depth; }
var depthMat = Raylib.LoadMaterialDefault(); depthMat.Shader = depthShader;
var cube = Raylib.GenMeshCube(1, 1, 1);
var sphere = Raylib.GenMeshSphere(0.5f, 10, 14);
// The fixed seed repeats the same layout and colours, so runs with equal arguments draw the same
// scene.
var rng = new Random(1);
var worlds = new Matrix4x4[n];
var colors = new Color[n];
// Mesh 0 is the ground: a unit cube scaled to 14 by 0.2 by 14 and lowered by 0.1, which puts its
// top at height 0.
worlds[0] = Matrix4x4.CreateScale(14f, 0.2f, 14f) * Matrix4x4.CreateTranslation(0, -0.1f, 0);
colors[0] = new Color(230, 170, 120, 255);
for (var i = 1; i < n; i++)
{
    // Scales run from 0.3 up to 0.8, x from -3 to 3 and z from -4 to 4. Scale comes first in the
    // product, so it does not affect the position.
    worlds[i] = Matrix4x4.CreateScale(0.3f + (float)rng.NextDouble() * 0.5f) * Matrix4x4.CreateTranslation((float)rng.NextDouble() * 6f - 3f, 0.3f, (float)rng.NextDouble() * 8f - 4f);
    colors[i] = new Color((byte)rng.Next(80, 255), (byte)rng.Next(80, 255), (byte)rng.Next(80, 255), (byte)255);
}
// Places the light's eye 10 units back from the origin, against the light's direction.
var lightView = Matrix4x4.CreateLookAt(-lightDir * 10f, Vector3.Zero, Vector3.UnitY);
var lightProj = Matrix4x4.CreateOrthographicOffCenter(-8, 8, -8, 8, 1, 30);
var camera = new Camera3D(new Vector3(0, 7, 7), Vector3.Zero, Vector3.UnitY, 60, CameraProjection.Perspective);
var times = new List<double>();
// Zero means not created yet; the first frame that needs the framebuffer makes it.
uint msFbo = 0;
long last = Stopwatch.GetTimestamp();
for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    Raylib.BeginDrawing();
    Raylib.BeginTextureMode(target);
    Rlgl.ClearScreenBuffers();
    // Must follow BeginTextureMode, which loads its own projection. The transposes here and below
    // turn System.Numerics' row-vector matrices into the layout raylib expects.
    Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lightProj));
    Rlgl.SetMatrixModelView(Matrix4x4.Transpose(lightView));
    // BeginMode3D does this for the main pass; the shadow pass does not use it.
    Rlgl.EnableDepthTest();
    // The even and odd choice must match the main pass, or a mesh would cast the other shape's
    // shadow.
    for (var i = 0; i < n; i++) Raylib.DrawMesh(i % 2 == 0 ? cube : sphere, depthMat, Matrix4x4.Transpose(worlds[i]));
    Raylib.EndTextureMode();
    // Pending batched draws are flushed before the target changes, or they would land in the wrong
    // framebuffer. The first time round, the framebuffer is bound before its colour and depth
    // buffers, both with 4 samples, are attached; later frames only bind it.
    if (fbo) { Rlgl.DrawRenderBatchActive(); if (msFbo == 0) { msFbo = FloorGl.GlNative.CreateFramebuffer(); FloorGl.GlNative.BindFramebuffer(FloorGl.GlNative.Framebuffer, msFbo); FloorGl.GlNative.AttachMultisampleRenderbuffer(4, FloorGl.GlNative.Rgba8, FloorGl.GlNative.ColorAttachment0, w, h); FloorGl.GlNative.AttachMultisampleRenderbuffer(4, FloorGl.GlNative.Depth24Stencil8, FloorGl.GlNative.DepthStencilAttachment, w, h); } else FloorGl.GlNative.BindFramebuffer(FloorGl.GlNative.Framebuffer, msFbo); }
    Raylib.ClearBackground(new Color(245, 220, 200, 255));
    Raylib.SetShaderValueMatrix(shader, lightVpLoc, Matrix4x4.Transpose(lightView * lightProj));
    Raylib.BeginMode3D(camera);
    for (var i = 0; i < n; i++)
    {
        // One material serves all the meshes. DrawMesh draws at once, so changing the colour
        // afterwards does not touch earlier meshes.
        unsafe { mat.Maps[(int)MaterialMapIndex.Albedo].Color = colors[i]; }
        Raylib.DrawMesh(i % 2 == 0 ? cube : sphere, mat, Matrix4x4.Transpose(worlds[i]));
    }
    Raylib.EndMode3D();
    // Resolves the samples into the window: flush, read from the multisampled framebuffer, draw to
    // 0, copy. Framebuffer 0 is then bound for both uses, so that EndDrawing works on the window.
    if (fbo) { Rlgl.DrawRenderBatchActive(); FloorGl.GlNative.BindFramebuffer(FloorGl.GlNative.ReadFramebuffer, msFbo); FloorGl.GlNative.BindFramebuffer(FloorGl.GlNative.DrawFramebuffer, 0); FloorGl.GlNative.BlitColor(w, h); FloorGl.GlNative.BindFramebuffer(FloorGl.GlNative.Framebuffer, 0); }
    Raylib.EndDrawing();
    var now = Stopwatch.GetTimestamp();
    // Skips the first 300 frames as warm-up. Each sample runs from the end of one EndDrawing to
    // the end of the next, so it includes any wait for the target rate.
    if (f >= 300) times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
    last = now;
}
times.Sort();
// The median is the element at half the count, which for an even count is the upper of the middle
// two: the third of four.
Console.WriteLine($"floor: meshes {n} size {w}x{h} msaa {args[5]}{(args.Length > 6 ? $" {args[6]}" : "")}: whole ms mean {times.Average():0.00} median {times[times.Count / 2]:0.00} over {times.Count}");
Raylib.CloseWindow();
