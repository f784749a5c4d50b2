using Ironarc.Game.Player;

namespace Ironarc.Game.Ui;

/// <summary>
/// The minimap of the play display. Its up is the tank's heading when it started; the tank and
/// turret icons in the middle turn against that, and one icon per map object of the level (the
/// enemies, the bonus truck) sits at the object's direction and scaled distance, smaller towards
/// the rim. Icon i shows map object i; when objects leave, one icon goes per frame.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class Map : Component
{
    // ---- set by the scene ----
    public UiRect? tank;
    public UiRect? gun;
    public SceneObject? enemyPoint;
    public float scaleFactor = 1f;
    public float mapMaxScale = 85f;

    [Runtime] public List<SceneObject> objcs = new();
    [Runtime] public float startRotation;

    protected override void OnStart()
    {
        if (Tank.Instance is { } t) startRotation = t.TankDirection;
        objcs.Clear();
        if (enemyPoint is null) return;
        objcs.Add(enemyPoint);
        int count = FlowGame.Instance?.mapObjects.Count ?? 0;
        for (int i = 1; i < count; i++) objcs.Add(Engine.Copy(enemyPoint, Object));
    }

    protected override void OnFrame()
    {
        var t = Tank.Instance;
        if (t is null || !t.IsAlive) return;
        if (tank is not null) tank.Object.LocalRotation = MathX.AxisAngle(Vector3.UnitZ, startRotation - t.TankDirection);
        if (gun is not null) gun.Object.LocalRotation = MathX.AxisAngle(Vector3.UnitZ, startRotation - t.GunDirection);
        var p = t.Object.Position;

        var objects = FlowGame.Instance?.mapObjects;
        int count = objects?.Count ?? 0;
        if (count < objcs.Count)
        {
            var last = objcs[^1];
            objcs.RemoveAt(objcs.Count - 1);
            Engine.Remove(last);
        }
        if (objects is null) return;
        float theta = startRotation * MathF.PI / 180f;
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        int n = Math.Min(count, objcs.Count);
        for (int i = 0; i < n; i++)
        {
            var icon = objcs[i];
            var q = objects[i].Position;
            var d = MathX.NormalizedOrZero(q - p);
            float x = d.X * cos - d.Z * sin;
            float y = d.X * sin + d.Z * cos;
            float r = MathX.Clamp(Vector3.Distance(p, q) * scaleFactor, 0f, mapMaxScale);
            if (icon.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = new Vector2(x * r, y * r);
            icon.LocalPosition = new Vector3(x * r, y * r, 0f);
            icon.LocalScale = new Vector3(mapMaxScale > 0f ? (mapMaxScale - r) / mapMaxScale * 0.5f + 0.5f : 1f);
        }
    }
}
