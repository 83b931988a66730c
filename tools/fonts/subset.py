#!/usr/bin/python3
"""Builds the game's two UI fonts from Debian's Noto Sans CJK (and Noto Sans for the Latin and Cyrillic
letters the CJK font lacks).

The fonts keep Basic Latin, Latin-1, Latin Extended-A, Cyrillic, a handful of UI symbols, the CJK characters
the shipped texts use and the 6,763 Chinese characters of GB 2312 (so that players can type the names they
use: glyphs are rasterised only when drawn, so the wider set costs file size, not atlas space). The outlines are TrueType (quadratic) so
that the glyphs of both sources live in one font. Next to the fonts it writes codepoints.json: every code
point they carry, for the text renderer to bake into its atlas.
Re-run after any change to the texts:  tools/fonts/subset.sh
"""
import glob
import io
import json
import os
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, TTFont, newTable

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
RES = os.path.join(ROOT, "src", "Game", "Resources")
OUT = os.path.join(RES, "Fonts")
SOURCES = {
    "GameFont-Regular.otf": "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
    "GameFont-Bold.otf": "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
}
SUB_FONT = "Noto Sans CJK SC"
# Noto Sans CJK lacks the Cyrillic letters beyond the Russian alphabet (Ё, Ukrainian, Serbian…) and most of
# Latin Extended-A; those glyphs come from Noto Sans of the same weight.
LATIN_SOURCES = {
    "GameFont-Regular.otf": "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
    "GameFont-Bold.otf": "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
}

# Always present, whatever the texts say: player names are typed freely.
RANGES = [(0x20, 0x7E), (0xA0, 0x17F), (0x400, 0x45F), (0x490, 0x491)]
EXTRA = "，。！？：；、“”‘’《》（）【】…—–·•×÷±%+-/№«»€→←↑↓★☆✓♥0123456789"


def shipped_text():
    parts = []
    for pattern in ("Data/CSV/*.csv", "Data/JSON/*.json", "Config/*.json"):
        for path in sorted(glob.glob(os.path.join(RES, pattern))):
            with io.open(path, encoding="utf-8-sig") as f:
                parts.append(f.read())
    return "".join(parts)


def gb2312_hanzi():
    """The 6,763 Chinese characters of GB 2312 (rows 16 to 87), which cover the names people write."""
    chars = set()
    for row in range(0xB0, 0xF8):
        for cell in range(0xA1, 0xFF):
            try:
                chars.add(ord(bytes([row, cell]).decode("gb2312")))
            except UnicodeDecodeError:
                pass
    return chars


def codepoints():
    cps = set(gb2312_hanzi())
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


def to_truetype(font):
    """Turns the CFF outlines into TrueType ones so that glyphs of a TrueType font can join them."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, 1.0, reverse_direction=True))
        glyphs[name] = pen.glyph()
    font["loca"] = newTable("loca")
    font["glyf"] = glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = glyphs
    for tag in ("CFF ", "VORG", "vhea", "vmtx"):
        if tag in font:
            del font[tag]
    maxp = font["maxp"] = newTable("maxp")
    maxp.tableVersion = 0x00010000
    for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements", "maxComponentDepth"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    maxp.numGlyphs = len(order)
    post = font["post"]
    post.formatType = 2.0
    post.extraNames = []
    post.mapping = {}
    post.glyphOrder = order
    font["head"].glyphDataFormat = 0
    font.sfntVersion = "\x00\x01\x00\x00"


def add_missing_glyphs(font, source_path, cps):
    """Copies from the source font the glyphs of every wanted code point the font lacks."""
    cmap = font["cmap"].getBestCmap()
    wanted = sorted(c for c in cps if c not in cmap)
    source = TTFont(source_path)
    options = subset.Options()
    options.hinting = False
    options.layout_features = []
    options.notdef_outline = True
    sub = subset.Subsetter(options)
    sub.populate(unicodes=wanted)
    sub.subset(source)
    src_cmap = source["cmap"].getBestCmap()
    order = list(font.getGlyphOrder())
    glyf, hmtx = font["glyf"], font["hmtx"]
    copied = {}

    def copy(name):
        if name in copied:
            return copied[name]
        new = "lat." + name
        glyph = source["glyf"][name]
        if glyph.isComposite():
            for component in glyph.components:
                component.glyphName = copy(component.glyphName)
        glyf.glyphs[new] = glyph
        hmtx.metrics[new] = source["hmtx"][name]
        order.append(new)
        copied[name] = new
        return new

    added = 0
    for cp in wanted:
        if cp in src_cmap:
            name = copy(src_cmap[cp])
            for table in font["cmap"].tables:
                if table.isUnicode():
                    table.cmap[cp] = name
            added += 1
    font.setGlyphOrder(order)
    glyf.glyphOrder = order
    font["post"].glyphOrder = order
    font["maxp"].numGlyphs = len(order)
    return added


def build(out_name, ttc_path, cps):
    font = pick_sub_font(ttc_path)
    options = subset.Options()
    options.layout_features = ["kern", "liga"]
    options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 13, 14, 16, 17]
    options.name_languages = [0x409]
    options.hinting = False
    options.desubroutinize = False
    options.notdef_outline = True
    sub = subset.Subsetter(options)
    sub.populate(unicodes=sorted(cps))
    sub.subset(font)
    to_truetype(font)
    added = add_missing_glyphs(font, LATIN_SOURCES[out_name], cps)
    rename(font, "Bold" if "Bold" in out_name else "Regular")
    path = os.path.join(OUT, out_name)
    # Same texts, same bytes: keep the source's time stamp instead of the time of the build.
    font.recalcTimestamp = False
    font["head"].modified = font["head"].created
    font.save(path)
    cmap = font["cmap"].getBestCmap()
    missing = [c for c in cps if c not in cmap and c != 0xAD and c != 0xA0]
    print("%s: %d glyphs (%d from Noto Sans), %d KB" % (out_name, len(font.getGlyphOrder()), added, os.path.getsize(path) // 1024))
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
