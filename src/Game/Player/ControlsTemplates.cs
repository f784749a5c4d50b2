using Ironarc.Platform.Physics;

namespace Ironarc.Gameplay.Player;

/// <summary>
/// The on-screen controls: two sticks and the fire button, real models with colliders on their
/// own layer, drawn over the world by an overlay camera that sees only that layer. The whole rig
/// stands far below the level so that no ray of the game ever meets it.
/// </summary>
public static class ControlsTemplates
{
    /// <summary>The layer of the controls; the world's cameras must not see it.</summary>
    public const int Layer = Names.GameLayers.Controls;

    public static int Mask => 1 << Layer;

    /// <summary>Where the rig stands, far from any level.</summary>
    public static readonly Vector3 RigPosition = new(0f, -2000f, 0f);

    public const string PanelName = "Control Panel";

    /// <summary>The turret stick's gain: full deflection at a third of the screen width (a fine aim with the mouse).</summary>
    public const float TurretSensitivity = 3f;

    /// <summary>The movement stick's gain: full speed from a drag of a sixteenth of the screen width (80 pixels on a 1280-pixel window), as the keys give it.</summary>
    public const float MovementSensitivity = 16f;

    // A stick's knob stands out of the screen towards the viewer; this turn of its base makes the
    // knob lean the way the finger drags (right on screen for a drag to the right, up for up).
    private static readonly Quaternion StickBase =
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0f, 1f, -1f)), MathF.PI);

    /// <summary>The rig: overlay camera, control panel, sticks and fire button.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("Controls") { Layer = Layer, LocalPosition = RigPosition };
        var camObj = new SceneObject("Controls Camera", root) { Layer = Layer };
        var camera = camObj.Add<Camera>(c =>
        {
            c.Clear = CameraClear.DepthOnly;
            c.Depth = 10f;
            c.CullingMask = Mask;
            c.FieldOfView = 20f;
            c.Near = 1f;
            c.Far = 60f;
        });

        var panel = new SceneObject(PanelName, camObj) { Layer = Layer };
        var move = Stick(panel, MovementStickName, Joystick.Type.movement, MovementSensitivity, new Rgba(80, 170, 240));
        var aim = Stick(panel, "Turret Stick", Joystick.Type.turret, TurretSensitivity, new Rgba(250, 180, 60));
        var fire = FireButton(panel);
        panel.Add<ControlPanel>(p =>
        {
            p.joysticks = new[] { move.GetComponentInChildren<Joystick>(true)!, aim.GetComponentInChildren<Joystick>(true)! };
            p.fireButton = fire.GetComponentInChildren<Button>(true);
        });

        camObj.Add<ControlsLayout>(l =>
        {
            l.camera = camera;
            l.leftStick = move;
            l.rightStick = aim;
            l.fireButton = fire;
        });
        return root;
    }

    /// <summary>The control panel object inside a built rig (what the interface switches on and off).</summary>
    public static SceneObject? Panel(SceneObject rig) => rig.FindDeep(PanelName);
    public const string MovementStickName = "Movement Stick";

    private static SceneObject Stick(SceneObject panel, string name, Joystick.Type type, float sensitivity, Rgba color)
    {
        var holder = new SceneObject(name, panel) { Layer = Layer };
        var ring = new SceneObject("Ring", holder) { Layer = Layer, LocalRotation = MathX.Euler(-90f, 0f, 0f) };
        ring.Add<MeshView>(m => { m.Shape = MeshShape.Cylinder; m.Size = new Vector3(2.4f, 0.15f, 2.4f); m.Color = new Rgba(40, 44, 52, 200); });
        ring.Add<MeshView>(m => { m.Shape = MeshShape.Cylinder; m.Size = new Vector3(1.9f, 0.2f, 1.9f); m.Color = new Rgba(70, 76, 88, 200); });

        var basis = new SceneObject("Base", holder) { Layer = Layer, LocalRotation = StickBase };
        var knob = new SceneObject("Knob", basis) { Layer = Layer };
        knob.Add<MeshView>(m => { m.Shape = MeshShape.Cylinder; m.Size = new Vector3(0.3f, 1.0f, 0.3f); m.Offset = new Vector3(0f, 0.5f, 0f); m.Color = new Rgba(60, 60, 66); });
        knob.Add<MeshView>(m => { m.Shape = MeshShape.Sphere; m.Size = new Vector3(0.9f); m.Offset = new Vector3(0f, 1.1f, 0f); m.Color = color; });
        knob.Add<SphereCollider>(c => { c.Radius = 1.2f; c.Center = new Vector3(0f, 0.4f, 0f); });
        knob.Add<Joystick>(j => { j.type = type; j.sensitivity = sensitivity; });
        return holder;
    }

    private static SceneObject FireButton(SceneObject panel)
    {
        var holder = new SceneObject("Fire Button", panel) { Layer = Layer, LocalRotation = MathX.Euler(-90f, 0f, 0f) };
        holder.Add<MeshView>(m => { m.Shape = MeshShape.Cylinder; m.Size = new Vector3(1.7f, 0.2f, 1.7f); m.Color = new Rgba(40, 44, 52, 200); });
        var cap = new SceneObject("Fire Cap", holder) { Layer = Layer, LocalPosition = new Vector3(0f, 0.3f, 0f) };
        cap.Add<MeshView>(m => { m.Shape = MeshShape.Cylinder; m.Size = new Vector3(1.35f, 0.35f, 1.35f); m.Color = new Rgba(220, 56, 48); });
        cap.Add<MeshView>(m => { m.Shape = MeshShape.Cylinder; m.Size = new Vector3(0.6f, 0.4f, 0.6f); m.Offset = new Vector3(0f, 0.03f, 0f); m.Color = new Rgba(250, 120, 100); });
        cap.Add<BoxCollider>(c => { c.Size = new Vector3(1.6f, 0.6f, 1.6f); });
        cap.AddComponent<Button>();
        return holder;
    }
}
