using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic camera looking down −z at its object's position, showing
/// 2 × <see cref="OrthographicSize"/> world units from the bottom to the top of the letterboxed
/// game viewport (see <see cref="GameViewport"/>). Its rotation about z turns the view.
/// </summary>
public sealed class Camera : Behaviour
{
    private float _orthographicSize = 9.6f;

    /// <summary>Half the view's height in world units; 9.6 shows 1920 reference pixels at 100 px a unit.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 1e-4f ? value : 1e-4f;
    }

    /// <summary>Always true: the engine has only orthographic projection.</summary>
    public bool Orthographic => true;

    /// <summary>Fills the game viewport before the world is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>
    /// A picture that covers the game viewport exactly (the scene's own backdrop), continued into
    /// a window wider or taller than the viewport instead of the letterbox bars: mirrored copies
    /// at the sides and below, and above either a mirrored copy or, with
    /// <see cref="BackdropRepeatTop"/>, its top band repeated. Null keeps plain bars.
    /// </summary>
    public Sprite? Backdrop { get; set; }

    /// <summary>
    /// Picture pixels at the top of <see cref="Backdrop"/> that repeat upwards (a row of wall tiles
    /// continues as tiles, where a mirror would turn a window upside down above the picture); 0 mirrors.
    /// </summary>
    public float BackdropRepeatTop { get; set; }

    /// <summary>Width over height of the view (the reference's).</summary>
    public static float Aspect => GameViewport.ReferenceWidth / GameViewport.ReferenceHeight;

    /// <summary>
    /// The first enabled camera tagged "MainCamera", else the first enabled camera; null when none.
    /// </summary>
    public static Camera? Main => WorldRenderSystem.Current?.FindMainCamera();

    /// <summary>Window pixels per world unit at the current window size.</summary>
    public float WindowPixelsPerUnit => GameViewport.Rect.Height / (2f * _orthographicSize);

    /// <summary>World units to window pixels, origin bottom-left (z carried as depth from the camera).</summary>
    public Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            var vp = GameViewport.Rect;
            float ppu = WindowPixelsPerUnit;
            var pos = Transform.Position;
            return Matrix4x4.CreateTranslation(-pos)
                   * Matrix4x4.CreateRotationZ(-Transform.Rotation * (MathF.PI / 180f))
                   * Matrix4x4.CreateScale(ppu, ppu, 1f)
                   * Matrix4x4.CreateTranslation(vp.Center.X, vp.Center.Y, 0f);
        }
    }

    /// <summary>World units to the backend's window pixels (origin top-left, y down).</summary>
    public Matrix4x4 WorldToWindowMatrix =>
        WorldToScreenMatrix * Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, Screen.Height, 0f);

    /// <summary>A world point to window pixels (origin bottom-left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Vector3.Transform(world, WorldToScreenMatrix);

    /// <summary>Window pixels (origin bottom-left) to the world; z is taken as the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix4x4.Invert(WorldToScreenMatrix, out var inverse);
        return Vector3.Transform(screen, inverse);
    }

    /// <summary>The world rectangle the camera shows (axis-aligned, ignoring rotation).</summary>
    public RectF WorldViewRect
    {
        get
        {
            var p = Transform.Position;
            float h = 2f * _orthographicSize, w = h * Aspect;
            return new RectF(p.X - w / 2f, p.Y - h / 2f, w, h);
        }
    }

    protected override void OnEnable() => WorldRenderSystem.Current?.RegisterCamera(this);

    protected override void OnDisable() => WorldRenderSystem.Current?.UnregisterCamera(this);

    internal int CreationIndex => CreationOrder;
}
