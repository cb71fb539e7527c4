#!/usr/bin/env python3
"""Draws the game's UI icons and nine-slice sprites into content/icons/ as PNG files.

Standard library only: each picture is a stack of simple shapes (circles, rounded boxes, polygons, thick
lines) in unit coordinates, rendered with 4x4 supersampling for smooth edges. Run from the repository root:
    python3 tools/make_icons.py
"""
import json
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "icons")
SAMPLES = 4


def hex_color(h):
    h = h.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


# Shapes answer "is this point (x right, y down, 0..1) inside?".
def circle(cx, cy, r):
    return lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def ring(cx, cy, r_out, r_in):
    return lambda x, y: r_in * r_in <= (x - cx) ** 2 + (y - cy) ** 2 <= r_out * r_out


def rounded_box(x0, y0, x1, y1, r):
    def inside(x, y):
        qx = max(x0 + r - x, 0, x - (x1 - r))
        qy = max(y0 + r - y, 0, y - (y1 - r))
        return x0 <= x <= x1 and y0 <= y <= y1 and qx * qx + qy * qy <= r * r
    return inside


def polygon(points):
    def inside(x, y):
        hit = False
        j = len(points) - 1
        for i, (xi, yi) in enumerate(points):
            xj, yj = points[j]
            if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
                hit = not hit
            j = i
        return hit
    return inside


def line(x0, y0, x1, y1, width):
    dx, dy = x1 - x0, y1 - y0
    length2 = dx * dx + dy * dy or 1e-9
    half = width / 2

    def inside(x, y):
        t = max(0.0, min(1.0, ((x - x0) * dx + (y - y0) * dy) / length2))
        px, py = x0 + t * dx - x, y0 + t * dy - y
        return px * px + py * py <= half * half
    return inside


def polyline(points, width):
    parts = [line(*points[i], *points[i + 1], width) for i in range(len(points) - 1)]
    return lambda x, y: any(p(x, y) for p in parts)


def gear(cx, cy, r_body, r_teeth, teeth, tooth_width):
    body = circle(cx, cy, r_body)

    def inside(x, y):
        if body(x, y):
            return True
        dx, dy = x - cx, y - cy
        dist = math.hypot(dx, dy)
        if dist > r_teeth:
            return False
        angle = math.atan2(dy, dx) % (2 * math.pi / teeth)
        step = 2 * math.pi / teeth
        return abs(angle - step / 2) * dist <= tooth_width / 2
    return inside


def render(size, layers):
    """layers: bottom first, each (shape, colour); the topmost shape that holds a sample gives its colour."""
    layers = [(shape, hex_color(color)) for shape, color in layers][::-1]
    rows = []
    n = SAMPLES
    for py in range(size):
        row = bytearray([0])
        for px in range(size):
            r = g = b = a = 0
            for sy in range(n):
                y = (py + (sy + 0.5) / n) / size
                for sx in range(n):
                    x = (px + (sx + 0.5) / n) / size
                    for shape, color in layers:
                        if shape(x, y):
                            r += color[0]
                            g += color[1]
                            b += color[2]
                            a += 255
                            break
            count = n * n
            if a:
                cover = a / 255
                row += bytes((round(r / cover), round(g / cover), round(b / cover), round(a / count)))
            else:
                row += b"\0\0\0\0"
        rows.append(bytes(row))
    return b"".join(rows)


def write_png(path, size, pixels):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(pixels, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(data)


def icons():
    return {
        "icon_coins": [
            (circle(0.5, 0.5, 0.46), "#C98A12"),
            (circle(0.5, 0.47, 0.42), "#F7C948"),
            (ring(0.5, 0.47, 0.31, 0.25), "#E0A526"),
            (rounded_box(0.45, 0.3, 0.55, 0.64, 0.04), "#E0A526"),
            (circle(0.36, 0.3, 0.06), "#FFF1B8"),
        ],
        "icon_money": [
            (rounded_box(0.04, 0.22, 0.96, 0.8, 0.08), "#2E7D32"),
            (rounded_box(0.08, 0.26, 0.92, 0.76, 0.06), "#66BB6A"),
            (circle(0.5, 0.51, 0.17), "#2E7D32"),
            (circle(0.5, 0.51, 0.12), "#A5D6A7"),
            (circle(0.19, 0.51, 0.05), "#2E7D32"),
            (circle(0.81, 0.51, 0.05), "#2E7D32"),
        ],
        "icon_logs": [
            (circle(0.3, 0.68, 0.2), "#7A4A22"),
            (circle(0.7, 0.68, 0.2), "#7A4A22"),
            (circle(0.5, 0.34, 0.2), "#7A4A22"),
            (circle(0.3, 0.68, 0.155), "#E2B77A"),
            (circle(0.7, 0.68, 0.155), "#E2B77A"),
            (circle(0.5, 0.34, 0.155), "#E2B77A"),
            (ring(0.3, 0.68, 0.09, 0.06), "#B9834A"),
            (ring(0.7, 0.68, 0.09, 0.06), "#B9834A"),
            (ring(0.5, 0.34, 0.09, 0.06), "#B9834A"),
        ],
        "icon_woodcutter": woodcutter("#C62828", "#8E1B1B", "#F9A825"),
        "icon_truck": truck("#F59E0B", "#C77D05", "#2563EB"),
        "icon_booster_clock": [
            (circle(0.5, 0.5, 0.46), "#37474F"),
            (circle(0.5, 0.5, 0.39), "#FFFFFF"),
            (line(0.5, 0.5, 0.5, 0.22, 0.07), "#37474F"),
            (line(0.5, 0.5, 0.7, 0.6, 0.07), "#E53935"),
            (circle(0.5, 0.5, 0.06), "#37474F"),
        ],
        "icon_booster_speed": [
            (polygon([(0.58, 0.02), (0.16, 0.58), (0.46, 0.58), (0.38, 0.98), (0.86, 0.38), (0.55, 0.38), (0.66, 0.02)]), "#E65100"),
            (polygon([(0.58, 0.1), (0.24, 0.54), (0.51, 0.54), (0.45, 0.86), (0.78, 0.42), (0.5, 0.42), (0.6, 0.1)]), "#FFD54F"),
        ],
        "icon_booster_x2": [
            (circle(0.5, 0.5, 0.47), "#6A1B9A"),
            (circle(0.5, 0.5, 0.41), "#AB47BC"),
            (line(0.18, 0.38, 0.42, 0.66, 0.09), "#FFFFFF"),
            (line(0.42, 0.38, 0.18, 0.66, 0.09), "#FFFFFF"),
            (polyline([(0.52, 0.36), (0.6, 0.29), (0.72, 0.29), (0.8, 0.36), (0.8, 0.45), (0.54, 0.7), (0.82, 0.7)], 0.085), "#FFFFFF"),
        ],
        "icon_settings": [
            (gear(0.5, 0.5, 0.33, 0.46, 8, 0.16), "#546E7A"),
            (circle(0.5, 0.5, 0.27), "#90A4AE"),
            (circle(0.5, 0.5, 0.13), "#546E7A"),
        ],
        "icon_upgrade": [
            (circle(0.5, 0.5, 0.47), "#1B5E20"),
            (circle(0.5, 0.48, 0.42), "#43A047"),
            (polygon([(0.5, 0.16), (0.8, 0.5), (0.62, 0.5), (0.62, 0.8), (0.38, 0.8), (0.38, 0.5), (0.2, 0.5)]), "#FFFFFF"),
        ],
        "icon_upgrade_idle": [
            (circle(0.5, 0.5, 0.47), "#263238"),
            (circle(0.5, 0.48, 0.42), "#546E7A"),
            (polygon([(0.5, 0.16), (0.8, 0.5), (0.62, 0.5), (0.62, 0.8), (0.38, 0.8), (0.38, 0.5), (0.2, 0.5)]), "#B0BEC5"),
        ],
        "icon_lock": [
            (circle(0.5, 0.5, 0.47), "#4E342E"),
            (circle(0.5, 0.48, 0.42), "#8D6E63"),
            (ring(0.5, 0.42, 0.17, 0.1), "#ECEFF1"),
            (rounded_box(0.28, 0.42, 0.72, 0.78, 0.06), "#FFC107"),
            (circle(0.5, 0.56, 0.05), "#5D4037"),
            (rounded_box(0.48, 0.56, 0.52, 0.68, 0.01), "#5D4037"),
        ],
        # White, so an image's colour tints it: the booster buttons' faces and their draining offer ring.
        "disc": [(circle(0.5, 0.5, 0.5), "#FFFFFF")],
        "icon_capacity": [
            (rounded_box(0.08, 0.2, 0.92, 0.92, 0.06), "#5D4037"),
            (rounded_box(0.14, 0.26, 0.86, 0.86, 0.04), "#C8A165"),
            (line(0.14, 0.46, 0.86, 0.46, 0.05), "#8D6E63"),
            (line(0.14, 0.66, 0.86, 0.66, 0.05), "#8D6E63"),
            (line(0.2, 0.3, 0.8, 0.82, 0.06), "#8D6E63"),
            (polygon([(0.5, 0.0), (0.78, 0.24), (0.6, 0.24), (0.6, 0.4), (0.4, 0.4), (0.4, 0.24), (0.22, 0.24)]), "#2E7D32"),
            (polygon([(0.5, 0.05), (0.71, 0.22), (0.56, 0.22), (0.56, 0.36), (0.44, 0.36), (0.44, 0.22), (0.29, 0.22)]), "#66BB6A"),
        ],
        "icon_close": [
            (circle(0.5, 0.5, 0.47), "#B71C1C"),
            (circle(0.5, 0.5, 0.41), "#E53935"),
            (line(0.33, 0.33, 0.67, 0.67, 0.11), "#FFFFFF"),
            (line(0.67, 0.33, 0.33, 0.67, 0.11), "#FFFFFF"),
        ],
    }


def woodcutter(shirt, stripe, hat):
    return [
        (rounded_box(0.26, 0.5, 0.7, 0.96, 0.12), shirt),
        (line(0.26, 0.66, 0.7, 0.66, 0.05), stripe),
        (line(0.26, 0.8, 0.7, 0.8, 0.05), stripe),
        (circle(0.48, 0.34, 0.17), "#F1C27D"),
        (rounded_box(0.3, 0.12, 0.66, 0.28, 0.07), hat),
        (line(0.62, 0.92, 0.88, 0.3, 0.07), "#8D5A2B"),
        (polygon([(0.8, 0.22), (0.98, 0.3), (0.9, 0.48), (0.78, 0.38)]), "#9E9E9E"),
    ]


def truck(cargo, stripe, cab):
    return [
        (rounded_box(0.04, 0.28, 0.62, 0.74, 0.05), cargo),
        (rounded_box(0.64, 0.4, 0.96, 0.74, 0.08), cab),
        (rounded_box(0.7, 0.45, 0.9, 0.58, 0.03), "#BFDBFE"),
        (circle(0.24, 0.78, 0.12), "#263238"),
        (circle(0.78, 0.78, 0.12), "#263238"),
        (circle(0.24, 0.78, 0.05), "#B0BEC5"),
        (circle(0.78, 0.78, 0.05), "#B0BEC5"),
        (line(0.1, 0.42, 0.56, 0.42, 0.04), stripe),
        (line(0.1, 0.58, 0.56, 0.58, 0.04), stripe),
    ]


# Skin family colours: (main, stripe, accent) per skin id.
SKIN_COLOURS = {
    "default": None,
    "red": ("#E53935", "#B71C1C", "#FDD835"),
    "blue": ("#1E88E5", "#0D47A1", "#FFFFFF"),
    "green": ("#43A047", "#1B5E20", "#A1887F"),
    "gold": ("#FBC02D", "#F57F17", "#FFF59D"),
    "night": ("#37474F", "#212121", "#7E57C2"),
    "snow": ("#ECEFF1", "#90A4AE", "#E53935"),
}


def skins():
    pictures = {}
    for skin, colours in SKIN_COLOURS.items():
        unit = colours or ("#C62828", "#8E1B1B", "#F9A825")
        car = colours or ("#F59E0B", "#C77D05", "#2563EB")
        pictures["skin_unit_" + skin] = woodcutter(*unit)
        pictures["skin_car_" + skin] = truck(car[0], car[1], car[2])
    return pictures


# The item-fill items: a grey silhouette while unfilled, the coloured picture once won.
def item_fill():
    shapes = {
        "golden_axe": [
            (line(0.3, 0.92, 0.62, 0.18, 0.09), "#8D5A2B"),
            (polygon([(0.5, 0.1), (0.86, 0.2), (0.78, 0.5), (0.5, 0.36)]), "#FBC02D"),
        ],
        "ranger_hat": [
            (rounded_box(0.08, 0.6, 0.92, 0.76, 0.08), "#6D4C41"),
            (polygon([(0.26, 0.62), (0.36, 0.22), (0.64, 0.22), (0.74, 0.62)]), "#8D6E63"),
            (rounded_box(0.3, 0.5, 0.7, 0.58, 0.02), "#2E7D32"),
        ],
        "pine_seedling": [
            (rounded_box(0.3, 0.7, 0.7, 0.94, 0.06), "#A1887F"),
            (polygon([(0.5, 0.06), (0.8, 0.5), (0.2, 0.5)]), "#2E7D32"),
            (polygon([(0.5, 0.26), (0.86, 0.72), (0.14, 0.72)]), "#43A047"),
        ],
        "log_trophy": [
            (rounded_box(0.3, 0.78, 0.7, 0.94, 0.04), "#5D4037"),
            (polygon([(0.22, 0.12), (0.78, 0.12), (0.66, 0.56), (0.34, 0.56)]), "#FBC02D"),
            (rounded_box(0.44, 0.56, 0.56, 0.8, 0.02), "#F9A825"),
            (circle(0.5, 0.3, 0.1), "#E2B77A"),
        ],
        "sawmill_sign": [
            (line(0.3, 0.5, 0.3, 0.96, 0.07), "#6D4C41"),
            (line(0.7, 0.5, 0.7, 0.96, 0.07), "#6D4C41"),
            (rounded_box(0.08, 0.14, 0.92, 0.56, 0.06), "#8D6E63"),
            (rounded_box(0.14, 0.2, 0.86, 0.5, 0.04), "#D7B98E"),
            (gear(0.5, 0.35, 0.09, 0.14, 8, 0.06), "#546E7A"),
        ],
    }
    pictures = {}
    for item, layers in shapes.items():
        pictures["itemfill_" + item + "_front"] = layers
        pictures["itemfill_" + item + "_back"] = [(shape, "#9E9E9E") for shape, _ in layers]
    return pictures


def rewards():
    return {
        "icon_gift": [
            (rounded_box(0.1, 0.38, 0.9, 0.94, 0.06), "#C2185B"),
            (rounded_box(0.04, 0.26, 0.96, 0.44, 0.05), "#E91E63"),
            (rounded_box(0.44, 0.26, 0.56, 0.94, 0.01), "#FFD54F"),
            (circle(0.36, 0.18, 0.12), "#FFD54F"),
            (circle(0.64, 0.18, 0.12), "#FFD54F"),
            (circle(0.36, 0.18, 0.06), "#E91E63"),
            (circle(0.64, 0.18, 0.06), "#E91E63"),
        ],
        "icon_check": [
            (circle(0.5, 0.5, 0.47), "#1B5E20"),
            (circle(0.5, 0.48, 0.42), "#43A047"),
            (polyline([(0.27, 0.5), (0.43, 0.66), (0.74, 0.34)], 0.11), "#FFFFFF"),
        ],
        "icon_calendar": [
            (rounded_box(0.08, 0.14, 0.92, 0.94, 0.1), "#1565C0"),
            (rounded_box(0.14, 0.34, 0.86, 0.88, 0.06), "#FFFFFF"),
            (rounded_box(0.26, 0.04, 0.36, 0.24, 0.04), "#0D47A1"),
            (rounded_box(0.64, 0.04, 0.74, 0.24, 0.04), "#0D47A1"),
            (polyline([(0.32, 0.6), (0.46, 0.74), (0.7, 0.46)], 0.08), "#43A047"),
        ],
    }


def star(cx, cy, r_out, r_in):
    points = []
    for i in range(10):
        r = r_out if i % 2 == 0 else r_in
        a = math.pi * (i / 5.0) - math.pi / 2
        points.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return polygon(points)


def kit():
    # The rating prompt's stars: a gold one for chosen, a pale one for not.
    return {
        "icon_star": [(star(0.5, 0.53, 0.48, 0.2), "#F57F17"), (star(0.5, 0.53, 0.4, 0.16), "#FFCA28")],
        "icon_star_empty": [(star(0.5, 0.53, 0.48, 0.2), "#90A4AE"), (star(0.5, 0.53, 0.4, 0.16), "#ECEFF1")],
    }


def slices():
    # White so that an image's colour tints them; the button's darker lower lip reads as depth.
    return {
        "panel_rounded": [(rounded_box(0.0, 0.0, 1.0, 1.0, 0.36), "#FFFFFF")],
        "button": [
            (rounded_box(0.0, 0.06, 1.0, 1.0, 0.34), "#B8B8B8"),
            (rounded_box(0.0, 0.0, 1.0, 0.9, 0.34), "#FFFFFF"),
        ],
        # The two tracks of a sliding switch, coloured: the switch swaps them rather than tinting one.
        "toggle_on": [(rounded_box(0.0, 0.0, 1.0, 1.0, 0.5), "#43A047")],
        "toggle_off": [(rounded_box(0.0, 0.0, 1.0, 1.0, 0.5), "#B0BEC5")],
    }


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, layers in {**icons(), **skins(), **item_fill(), **rewards(), **kit()}.items():
        write_png(os.path.join(OUT, name + ".png"), 128, render(128, layers))
        print("wrote", name)
    for name, layers in slices().items():
        write_png(os.path.join(OUT, name + ".png"), 64, render(64, layers))
        print("wrote", name)
    atlas = {
        "borders": {"panel_rounded": [24, 24, 24, 24], "button": [24, 28, 24, 24],
                    "toggle_on": [30, 30, 30, 30], "toggle_off": [30, 30, 30, 30]},
        "aliases": {"coins_icon": "icon_coins", "money_icon": "icon_money", "logs_icon": "icon_logs"},
    }
    with open(os.path.join(OUT, "atlas.json"), "w") as f:
        json.dump(atlas, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
