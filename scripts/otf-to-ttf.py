#!/usr/bin/python3
"""Turns an .otf face with cubic (CFF) outlines into a .ttf with quadratic TrueType outlines.

The game's checked font loader reads TrueType outlines only. Usage (needs python3-fonttools):
    scripts/otf-to-ttf.py assets/fonts/LinLibertine_R.otf assets/fonts/LinLibertine_R.ttf
    scripts/otf-to-ttf.py SOURCE.otf TARGET.ttf --rename "Dancing Script=Quillmere Hand"
Curves are approximated to within one font unit; metrics and the character map are kept. A face
whose licence reserves its name for the original (the OFL's Reserved Font Name) must be renamed
when converted: --rename replaces OLD by NEW in the naming records (and OLD without spaces by NEW
without spaces, for the PostScript and file names).
"""
import sys
from fontTools.ttLib import TTFont, newTable
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen

# Family, unique, full, PostScript and typographic names; the copyright, trademark and licence
# records keep the original's words.
NAMING_RECORDS = {1, 3, 4, 6, 16, 17, 18, 21, 22}

def rename(font, old, new):
    pairs = [(old, new), (old.replace(" ", ""), new.replace(" ", ""))]
    for record in font["name"].names:
        if record.nameID not in NAMING_RECORDS:
            continue
        text = record.toUnicode()
        for a, b in pairs:
            text = text.replace(a, b)
        record.string = text

def convert(src, dst, renaming=None, max_err=1.0):
    font = TTFont(src)
    if renaming:
        rename(font, *renaming)
    glyphOrder = font.getGlyphOrder()
    glyphSet = font.getGlyphSet()
    glyf = newTable("glyf"); glyf.glyphOrder = glyphOrder; glyf.glyphs = {}
    for name in glyphOrder:
        pen = TTGlyphPen(glyphSet)
        glyphSet[name].draw(Cu2QuPen(pen, max_err, reverse_direction=True))
        glyf[name] = pen.glyph()
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    font["maxp"] = newTable("maxp")
    maxp = font["maxp"]; maxp.tableVersion = 0x00010000
    for a in ("maxZones","maxTwilightPoints","maxStorage","maxFunctionDefs","maxInstructionDefs","maxStackElements","maxSizeOfInstructions","maxComponentElements"):
        setattr(maxp, a, 0)
    maxp.maxZones = 1
    maxp.numGlyphs = len(glyphOrder)
    for t in ("CFF ", "VORG"):
        if t in font: del font[t]
    font["head"].glyphDataFormat = 0
    if "post" in font:
        font["post"].formatType = 2.0; font["post"].extraNames = []; font["post"].mapping = {}; font["post"].glyphOrder = glyphOrder
    font.sfntVersion = "\x00\x01\x00\x00"
    font.save(dst)

args = sys.argv[1:]
renaming = None
if len(args) == 4 and args[2] == "--rename" and "=" in args[3]:
    renaming = tuple(args[3].split("=", 1))
    args = args[:2]
if len(args) != 2:
    sys.exit('usage: otf-to-ttf.py SOURCE.otf TARGET.ttf [--rename "OLD=NEW"]')
convert(args[0], args[1], renaming)
