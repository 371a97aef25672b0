#!/usr/bin/python3
"""Turns an .otf face with cubic (CFF) outlines into a .ttf with quadratic TrueType outlines.

The game's checked font loader reads TrueType outlines only. Usage (needs python3-fonttools):
    scripts/otf-to-ttf.py assets/fonts/LinLibertine_R.otf assets/fonts/LinLibertine_R.ttf
Curves are approximated to within one font unit; names, metrics and the character map are kept.
"""
import sys
from fontTools.ttLib import TTFont, newTable
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen

def convert(src, dst, max_err=1.0):
    font = TTFont(src)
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

if len(sys.argv) != 3:
    sys.exit("usage: otf-to-ttf.py SOURCE.otf TARGET.ttf")
convert(sys.argv[1], sys.argv[2])
