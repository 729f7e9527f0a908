#!/usr/bin/env python3
"""Builds the game's font faces: the Japanese Noto Sans CJK Regular and Bold faces taken out of the
Debian .ttc collections and cut down to the characters the game can show."""
import argparse
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

FACE_NAME = "Noto Sans CJK JP"

RANGES = [
    (0x0020, 0x007E),  # Basic Latin
    (0x00A0, 0x00FF),  # Latin-1 supplement (Spanish accents, ¡ ¿)
    (0x0100, 0x017F),  # Latin Extended-A
    (0x2000, 0x206F),  # general punctuation
    (0x20AC, 0x20AC),  # euro sign
    (0x2190, 0x21FF),  # arrows
    (0x25A0, 0x25FF),  # geometric shapes
    (0x2600, 0x26FF),  # symbols (★ ♪)
    (0x3000, 0x303F),  # CJK punctuation
    (0x3040, 0x309F),  # hiragana
    (0x30A0, 0x30FF),  # katakana
    (0x31F0, 0x31FF),  # katakana phonetic extensions
    (0x3130, 0x318F),  # Hangul compatibility jamo
    (0xFF00, 0xFFEF),  # half- and full-width forms
]


def common_hanzi():
    """Frequently used characters of Traditional Chinese (Big5 level 1) and Japanese (JIS level 1)."""
    chars = set()
    for lead in range(0xA4, 0xC7):
        for trail in list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)):
            if (lead, trail) > (0xC6, 0x7E):
                break
            try:
                chars.add(bytes([lead, trail]).decode("big5"))
            except UnicodeDecodeError:
                pass
    for row in range(0xB0, 0xD0):
        for cell in range(0xA1, 0xFF):
            try:
                chars.add(bytes([row, cell]).decode("euc_jp"))
            except UnicodeDecodeError:
                pass
    return {ord(c) for c in chars if len(c) == 1}


def common_hangul():
    """The 2350 Hangul syllables of KS X 1001; all 11172 would make each face too large to ship."""
    chars = set()
    for row in range(0xB0, 0xC9):
        for cell in range(0xA1, 0xFF):
            try:
                chars.add(bytes([row, cell]).decode("euc_kr"))
            except UnicodeDecodeError:
                pass
    return {ord(c) for c in chars if len(c) == 1 and 0xAC00 <= ord(c) <= 0xD7A3}


def wanted_codepoints(texts_path):
    cps = set()
    for lo, hi in RANGES:
        cps.update(range(lo, hi + 1))
    cps.update(common_hanzi())
    cps.update(common_hangul())
    with open(texts_path, encoding="utf-8") as f:
        cps.update(ord(c) for c in f.read() if c not in "\r\n")
    return cps


def extract_face(ttc_path):
    for font in TTCollection(ttc_path).fonts:
        if font["name"].getDebugName(1) == FACE_NAME or font["name"].getDebugName(16) == FACE_NAME:
            return font
    sys.exit(f"{ttc_path}: no face named '{FACE_NAME}'")


def build(ttc_path, out_path, cps):
    font = extract_face(ttc_path)
    options = subset.Options()
    options.layout_features = ["*"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False
    options.desubroutinize = False
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=cps)
    subsetter.subset(font)
    font.save(out_path)
    missing = sorted(c for c in cps if c >= 0x3000 and c not in font.getBestCmap())
    print(f"{out_path}: {len(font.getBestCmap())} characters" + (f", {len(missing)} asked for but not in the face" if missing else ""))


def write_licence(face_path, copyright_path, out_path):
    """The OFL text with the faces' own copyright line, as the licence asks of every copy."""
    from fontTools.ttLib import TTFont
    notice = TTFont(face_path)["name"].getDebugName(0)
    # In Debian's copyright file the licence is the indented paragraph under the last "License: SIL-1.1".
    with open(copyright_path, encoding="utf-8") as f:
        lines = f.read().split("\n")
    starts = [i for i, line in enumerate(lines) if line == "License: SIL-1.1"]
    body = []
    for line in lines[starts[-1] + 1:] if starts else []:
        if not line.startswith(" "):
            break
        body.append("" if line == " ." else line[1:])
    if not body:
        sys.exit(f"{copyright_path}: no SIL-1.1 licence text found")
    with open(out_path, "w", encoding="utf-8") as f:
        f.write(notice + "\n\n" + "\n".join(body).strip() + "\n")


def main():
    p = argparse.ArgumentParser()
    p.add_argument("--texts", required=True, help="file with every text the game shows")
    p.add_argument("--regular", default="/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc")
    p.add_argument("--bold", default="/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc")
    p.add_argument("--licence", default="/usr/share/doc/fonts-noto-cjk/copyright")
    p.add_argument("--out", required=True, help="folder for the .otf faces")
    a = p.parse_args()
    cps = wanted_codepoints(a.texts)
    build(a.regular, f"{a.out}/NotoSansCJKjp-Regular.otf", cps)
    build(a.bold, f"{a.out}/NotoSansCJKjp-Bold.otf", cps)
    write_licence(f"{a.out}/NotoSansCJKjp-Regular.otf", a.licence, f"{a.out}/OFL.txt")


if __name__ == "__main__":
    main()
