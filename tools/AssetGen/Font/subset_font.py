#!/usr/bin/python3
"""Cut one face out of a font collection, subset it to the given characters, and store it with
TrueType outlines so any TrueType loader can read it.

usage: subset_font.py COLLECTION FAMILY CHARS_FILE OUT_TTF
"""
import os
import subprocess
import sys
import tempfile

from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, TTFont, newTable


def extract_face(collection, family, out_path):
    faces = TTCollection(collection, recalcTimestamp=False)
    for face in faces.fonts:
        if face["name"].getDebugName(1) == family:
            face.save(out_path)
            return
    raise SystemExit(f"{family} not found in {collection}")


def to_quadratic(font):
    """CFF cubic outlines become glyf quadratic ones (max error one font unit)."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, 1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    font["loca"] = newTable("loca")
    font["glyf"] = glyf
    for tag in ("CFF ", "VORG"):
        if tag in font:
            del font[tag]
    glyf.compile(font)
    hmtx = font["hmtx"]
    for name, glyph in glyf.glyphs.items():
        if hasattr(glyph, "xMin"):
            hmtx[name] = (hmtx[name][0], glyph.xMin)
    maxp = newTable("maxp")
    maxp.tableVersion = 0x00010000
    for field in ("maxZones",):
        setattr(maxp, field, 1)
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    font["maxp"] = maxp
    post = font["post"]
    post.formatType = 3.0
    font["head"].glyphDataFormat = 0
    font.sfntVersion = "\x00\x01\x00\x00"


def main():
    collection, family, chars_file, out_ttf = sys.argv[1:5]
    with tempfile.TemporaryDirectory() as tmp:
        face = os.path.join(tmp, "face.otf")
        subset = os.path.join(tmp, "subset.otf")
        extract_face(collection, family, face)
        subprocess.run(["pyftsubset", face, f"--text-file={chars_file}", f"--output-file={subset}",
                        "--layout-features=kern,liga,locl", "--no-hinting", "--desubroutinize",
                        "--name-IDs=*", "--name-languages=*", "--notdef-outline"], check=True)
        font = TTFont(subset, recalcTimestamp=False)
        to_quadratic(font)
        font.save(out_ttf)
        print("COPYRIGHT:" + font["name"].getDebugName(0))


if __name__ == "__main__":
    main()
