namespace Ironarc.Game.Player;

/// <summary>
/// Keeps the on-screen controls in the lower corners of the overlay camera's view, whatever the
/// shape of the screen: the movement stick bottom-left, the turret stick bottom-right, the fire
/// button beside it on a wide screen and above it on a narrow or tall one. Each control turns to
/// face the camera, so its knob stands in the middle of its ring in any corner. Recomputes only
/// when the screen's size changes, and then knows where each control shows on screen.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class ControlsLayout : Component
{
    public Camera? camera;
    public SceneObject? leftStick;
    public SceneObject? rightStick;
    public SceneObject? fireButton;
    /// <summary>Distance of the controls in front of the camera.</summary>
    public float distance = 20f;
    /// <summary>Centre of a stick from the screen's side and bottom edges, in units of the view's height.</summary>
    public float margin = 0.2f;
    /// <summary>Below this width-to-height ratio the fire button goes above the turret stick.</summary>
    public float wideAspect = 1.5f;

    /// <summary>Radius of a stick's ring and of the fire button's rim, at scale 1 (world units).</summary>
    public const float StickRadius = 1.2f, FireRadius = 0.85f;

    private int _width, _height;

    /// <summary>Where the controls show, in screen pixels from the bottom-left (movement stick, turret stick, fire button).</summary>
    public UiBounds MoveRect { get; private set; }
    public UiBounds AimRect { get; private set; }
    public UiBounds FireRect { get; private set; }

    /// <summary>The highest pixel (from the bottom) any control reaches.</summary>
    public float TopPixels => MathF.Max(MoveRect.Top, MathF.Max(AimRect.Top, FireRect.Top));

    protected override void OnStart() => OnFrame();

    protected override void OnFrame()
    {
        int w = Input.ScreenWidth, h = Input.ScreenHeight;
        if (w == _width && h == _height) return;
        _width = w; _height = h;
        Place(w, h);
    }

    /// <summary>Puts the controls at their corners for a screen of this size.</summary>
    public void Place(int screenWidth, int screenHeight)
    {
        if (camera is null || screenWidth <= 0 || screenHeight <= 0) return;
        float halfH = distance * MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        float halfW = halfH * screenWidth / screenHeight;
        // Sized against the shorter side of the screen: on a tall screen the controls shrink so
        // that the two sticks never overlap.
        float half = MathF.Min(halfW, halfH);
        float scale = half / halfH;
        float m = margin * 2f * half;
        var left = new Vector3(-halfW + m, -halfH + m, distance);
        var right = new Vector3(halfW - m, -halfH + m, distance);
        bool wide = screenWidth >= wideAspect * screenHeight;
        var fire = wide
            ? new Vector3(halfW - m * 2.9f, -halfH + m * 0.75f, distance)
            : new Vector3(halfW - m, -halfH + m * 2.45f, distance);
        float pixelsPerUnit = screenHeight / (2f * halfH);
        if (!_basesTaken)
        {
            _basesTaken = true;
            _bases[0] = leftStick?.LocalRotation ?? Quaternion.Identity;
            _bases[1] = rightStick?.LocalRotation ?? Quaternion.Identity;
            _bases[2] = fireButton?.LocalRotation ?? Quaternion.Identity;
        }
        MoveRect = Put(leftStick, _bases[0], left, scale, StickRadius, pixelsPerUnit, halfW, halfH);
        AimRect = Put(rightStick, _bases[1], right, scale, StickRadius, pixelsPerUnit, halfW, halfH);
        FireRect = Put(fireButton, _bases[2], fire, scale, FireRadius, pixelsPerUnit, halfW, halfH);
    }

    private static UiBounds Put(SceneObject? o, Quaternion built, Vector3 position, float scale, float radius, float pixelsPerUnit, float halfW, float halfH)
    {
        float r = radius * scale * pixelsPerUnit;
        var centre = new Vector2((position.X + halfW) * pixelsPerUnit, (position.Y + halfH) * pixelsPerUnit);
        if (o is null) return new UiBounds(centre.X - r, centre.Y - r, 2f * r, 2f * r);
        // The control's front (its local −Z, towards the viewer) looks straight at the camera.
        o.LocalRotation = MathX.LookRotation(position) * built;
        o.LocalPosition = position;
        o.LocalScale = new Vector3(scale);
        return new UiBounds(centre.X - r, centre.Y - r, 2f * r, 2f * r);
    }

    // The turns the controls were built with (their fronts towards the camera when straight ahead).
    private readonly Quaternion[] _bases = new Quaternion[3];
    private bool _basesTaken;
}
