#!/usr/bin/env python3
"""Writes a level table for the render bench: level 0 with N enemies around the tank (a third
gunners, a third targets, a third vehicles, spread over a disc as dense at every N), and eleven small
levels after it (a table is whole blocks of six). Usage: make-crowd.py DIR [N]  (N defaults to 400)."""
import json, math, os, sys

def crowd(n):
    enemies = []
    per_kind = max(1, n // 3)
    outer = 15 + 55 * math.sqrt(per_kind / 100)
    kinds = ["dynamicTruck", "dynamicFire", "dynamicTank"]
    for i in range(n):
        a = math.radians(i * 137.508)
        r = math.sqrt(15 * 15 + (outer * outer - 15 * 15) * (i + 0.5) / n)
        x, z = round(r * math.sin(a), 2), round(r * math.cos(a), 2)
        kind = ["staticFire", "staticObject", kinds[(i // 3) % 3]][i % 3]
        e = {"kind": kind, "health": 100, "destroyFull": True, "position": [x, 0, z],
             "rotationY": round((math.degrees(a) + 180) % 360, 1)}
        if kind.startswith("dynamic"):
            e["rotationY"] = round((math.degrees(a) + 90) % 360, 1)
        enemies.append(e)
    return {"name": f"Crowd of {n}", "stage": 0, "tankStart": {"position": [0, 0, 0], "rotationY": 0},
            "enemies": enemies, "scenery": []}

def small(i):
    return {"name": f"Filler {i}", "stage": i % 6, "tankStart": {"position": [0, 0, 0], "rotationY": 0},
            "enemies": [{"kind": "staticObject", "health": 50, "destroyFull": True, "position": [0, 0, 30], "rotationY": 180}],
            "scenery": []}

def main():
    if len(sys.argv) < 2:
        sys.exit(__doc__)
    folder, n = sys.argv[1], int(sys.argv[2]) if len(sys.argv) > 2 else 400
    os.makedirs(folder, exist_ok=True)
    for i in range(12):
        with open(os.path.join(folder, f"level{i:02d}.json"), "w") as f:
            json.dump(crowd(n) if i == 0 else small(i), f, indent=1)

main()
