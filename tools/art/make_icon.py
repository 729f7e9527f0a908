"""The app icon: Wobbo grinning on a little street under the sky, in every size and format the
desktop builds want. Writes src/Wobbo.Desktop/Icon/ (SVG, PNGs, Icon.bmp for the window, Icon.ico
for the Windows program, Wobbo.icns for the macOS bundle):

    python3 tools/art/make_icon.py        (needs rsvg-convert: apt-get install librsvg2-bin)
"""
import os
import struct
import subprocess

from artlib import INK, LINE, PAL, WHITE, circle, doc, ellipse, group, path, rect, shadow_ellipse
import make_wobbo

OUT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", "src", "Wobbo.Desktop", "Icon"))
SIZES = [16, 32, 48, 64, 128, 256, 512]


def icon_svg():
    body = [
        # the tile: sky, a far hill and the pavement, inside one rounded outline
        rect(10, 10, 236, 236, 52, PAL["st_sky"], stroke=False),
        path("M10 170 Q70 120 130 150 T246 140 L246 200 L10 200 Z", PAL["st_far"], stroke=False),
        path("M10 188 L246 188 L246 194 Q246 246 194 246 L62 246 Q10 246 10 194 Z", PAL["st_walk"], stroke=False),
        path("M10 214 L246 214 L246 194 Q246 246 194 246 L62 246 Q10 246 10 194 Z", PAL["st_walk2"], stroke=False),
        rect(10, 10, 236, 236, 52, "none", stroke=(INK, 8)),
        shadow_ellipse(128, 198, 62, 10),
        # Wobbo, drawn from the game's own parts
        group(make_wobbo.body() + make_wobbo.cheeks() + make_wobbo.eyes_happy() + make_wobbo.mouth_grin(),
              transform="translate(38 26) scale(1.5)"),
    ]
    return doc(256, 256, body)


def png(svg_path, size):
    return subprocess.run(["rsvg-convert", "-w", str(size), "-h", str(size), svg_path],
                          check=True, capture_output=True).stdout


def bmp32(png_bytes_rgba, size):
    """A 32-bit top-down BMP with alpha (BITMAPV4HEADER), which SDL reads as the window icon."""
    w = h = size
    pixels = png_bytes_rgba
    header = struct.pack("<IiiHHIIiiII", 108, w, -h, 1, 32, 3, len(pixels), 2835, 2835, 0, 0)
    masks = struct.pack("<IIII", 0x00FF0000, 0x0000FF00, 0x000000FF, 0xFF000000)
    v4rest = b"sRGB"[::-1] + b"\0" * 36 + b"\0" * 12
    dib = header + masks + v4rest
    bgra = bytearray(len(pixels))
    bgra[0::4], bgra[1::4], bgra[2::4], bgra[3::4] = pixels[2::4], pixels[1::4], pixels[0::4], pixels[3::4]
    off = 14 + len(dib)
    return b"BM" + struct.pack("<IHHI", off + len(bgra), 0, 0, off) + dib + bytes(bgra)


def rgba(svg_path, size):
    """Raw RGBA of the icon at a size, through rsvg-convert's PNG and a minimal PNG decoder."""
    import zlib
    data = png(svg_path, size)
    pos, idat, width, height = 8, b"", 0, 0
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8])
        chunk = data[pos + 8:pos + 8 + n]
        if kind == b"IHDR":
            width, height, depth, ctype = struct.unpack(">IIBB", chunk[:10])
            assert depth == 8 and ctype == 6, "expected 8-bit RGBA"
        elif kind == b"IDAT":
            idat += chunk
        pos += 12 + n
    raw = zlib.decompress(idat)
    stride = width * 4
    out = bytearray()
    prev = bytearray(stride)
    i = 0
    for _ in range(height):
        f = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - 4] if x >= 4 else 0
            b = prev[x]
            c = prev[x - 4] if x >= 4 else 0
            if f == 1:
                line[x] = (line[x] + a) & 255
            elif f == 2:
                line[x] = (line[x] + b) & 255
            elif f == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        out += line
        prev = line
    return bytes(out)


def ico(pngs):
    """An .ico whose entries are PNGs (Windows Vista and later read them)."""
    entries, blobs = b"", b""
    off = 6 + 16 * len(pngs)
    for size, blob in pngs:
        d = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", d, d, 0, 0, 1, 32, len(blob), off)
        blobs += blob
        off += len(blob)
    return struct.pack("<HHH", 0, 1, len(pngs)) + entries + blobs


def icns(pngs):
    kinds = {32: b"ic11", 64: b"ic12", 128: b"ic07", 256: b"ic08", 512: b"ic09"}
    body = b"".join(kinds[s] + struct.pack(">I", 8 + len(b)) + b for s, b in pngs if s in kinds)
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def build():
    os.makedirs(OUT, exist_ok=True)
    svg_path = os.path.join(OUT, "wobbo_icon.svg")
    with open(svg_path, "w", newline="\n") as f:
        f.write(icon_svg())
    pngs = [(s, png(svg_path, s)) for s in SIZES]
    for s, blob in pngs:
        if s in (48, 256, 512):
            with open(os.path.join(OUT, "wobbo_%d.png" % s), "wb") as f:
                f.write(blob)
    with open(os.path.join(OUT, "Icon.bmp"), "wb") as f:
        f.write(bmp32(rgba(svg_path, 64), 64))
    with open(os.path.join(OUT, "Icon.ico"), "wb") as f:
        f.write(ico([(s, b) for s, b in pngs if s <= 256]))
    with open(os.path.join(OUT, "Wobbo.icns"), "wb") as f:
        f.write(icns(pngs))


if __name__ == "__main__":
    build()
