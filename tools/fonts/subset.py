#!/usr/bin/python3
"""Builds the game's two UI fonts from Debian's Noto Sans CJK.

The fonts keep Basic Latin, Latin-1, Cyrillic, a handful of UI symbols and
exactly the CJK characters the shipped texts use, so that they stay small.
Re-run after any change to the texts:  tools/fonts/subset.sh
"""
import glob
import io
import json
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
RES = os.path.join(ROOT, "src", "Game", "Resources")
OUT = os.path.join(RES, "Fonts")
SOURCES = {
    "GameFont-Regular.otf": "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
    "GameFont-Bold.otf": "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
}
SUB_FONT = "Noto Sans CJK SC"

# Always present, whatever the texts say: player names are typed freely.
# Noto Sans CJK carries the Russian alphabet (А–я) but not Ё or the other Cyrillic letters,
# so Russian texts are written with е for ё.
RANGES = [(0x20, 0x7E), (0xA0, 0xFF), (0x410, 0x44F)]
EXTRA = "，。！？：；、“”‘’《》（）【】…—–·•×÷±%+-/№«»€→←↑↓★☆✓♥0123456789"


def shipped_text():
    parts = []
    for pattern in ("Data/CSV/*.csv", "Data/JSON/*.json", "Config/*.json"):
        for path in sorted(glob.glob(os.path.join(RES, pattern))):
            with io.open(path, encoding="utf-8-sig") as f:
                parts.append(f.read())
    return "".join(parts)


def codepoints():
    cps = set()
    for lo, hi in RANGES:
        cps.update(range(lo, hi + 1))
    cps.update(ord(c) for c in EXTRA)
    cps.update(ord(c) for c in shipped_text() if ord(c) >= 0x20)
    return cps


def pick_sub_font(ttc_path):
    collection = TTCollection(ttc_path)
    for font in collection.fonts:
        if font["name"].getDebugName(4).startswith(SUB_FONT) and "Mono" not in font["name"].getDebugName(4):
            return font
    sys.exit("no %s inside %s" % (SUB_FONT, ttc_path))


def rename(font, style):
    names = font["name"]
    family = "GameFont"
    full = "%s %s" % (family, style)
    for rec in list(names.names):
        if rec.nameID in (1, 16):
            rec.string = family
        elif rec.nameID in (2, 17):
            rec.string = style
        elif rec.nameID in (3, 4):
            rec.string = full
        elif rec.nameID == 6:
            rec.string = "%s-%s" % (family, style)
    # Drop localised family names that still carry the source name.
    names.names = [r for r in names.names if r.nameID not in (1, 4, 16) or str(r) .startswith(family)]


def build(out_name, ttc_path, cps):
    font = pick_sub_font(ttc_path)
    options = subset.Options()
    options.layout_features = ["kern", "liga", "locl", "palt", "halt", "vert"]
    options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 13, 14, 16, 17]
    options.name_languages = [0x409]
    options.hinting = False
    options.desubroutinize = False
    options.notdef_outline = True
    sub = subset.Subsetter(options)
    sub.populate(unicodes=sorted(cps))
    sub.subset(font)
    rename(font, "Bold" if "Bold" in out_name else "Regular")
    path = os.path.join(OUT, out_name)
    font.save(path)
    cmap = font["cmap"].getBestCmap()
    missing = [c for c in cps if c not in cmap and c != 0xAD and c != 0xA0]
    print("%s: %d glyphs, %d KB" % (out_name, len(font.getGlyphOrder()), os.path.getsize(path) // 1024))
    if missing:
        print("  not in the source font: " + "".join(chr(c) for c in sorted(missing)))


def main():
    os.makedirs(OUT, exist_ok=True)
    cps = codepoints()
    for out_name, src in SOURCES.items():
        build(out_name, src, cps)
    with io.open(os.path.join(OUT, "codepoints.json"), "w", encoding="utf-8") as f:
        json.dump(sorted(cps), f)


if __name__ == "__main__":
    main()
