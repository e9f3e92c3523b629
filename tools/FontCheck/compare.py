#!/usr/bin/python3
"""Compares the engine's font reader with fontTools (Debian: python3-fonttools) on real font files.

Usage, from the repository root (Debian's Python, which has fontTools):
    dotnet build tools/FontCheck -c Release
    /usr/bin/python3 tools/FontCheck/compare.py /usr/share/fonts

For every .ttf/.otf file it checks line metrics (hhea), which sample characters have glyphs (the best Unicode
character map), their advances (hmtx) and the kerning of sample pairs (a version-0 kern table), all in ems.
Prints one line per disagreement and a summary; exits 1 when any font disagrees.

    /usr/bin/python3 tools/FontCheck/compare.py --write-reference tests/corpora/Fonts/dejavu-core.json FILE...
writes fontTools' values for those files, which a test compares with the engine's reader where CI has the fonts."""
import json
import os
import subprocess
import sys

from fontTools.ttLib import TTFont, TTLibError

TOOL = os.path.join("tools", "FontCheck", "bin", "Release", "net10.0", "FontCheck.dll")
TOLERANCE = 1e-6


def reference(path):
    font = TTFont(path, lazy=True, fontNumber=0)
    upem = font["head"].unitsPerEm
    hhea = font["hhea"]
    cmap = font.getBestCmap() or {}
    hmtx = font["hmtx"]
    kerning = {}
    if "kern" in font and getattr(font["kern"], "version", None) == 0:
        for table in font["kern"].kernTables:
            coverage = getattr(table, "coverage", 0)
            if getattr(table, "format", None) == 0 and coverage & 1 and not coverage & 0x6:
                kerning.update(table.kernTable)
    return font, upem, hhea, cmap, hmtx, kerning


def compare(ours):
    path = ours["file"]
    font, upem, hhea, cmap, hmtx, kerning = reference(path)
    problems = []

    def check(name, mine, theirs):
        if mine is None or abs(mine - theirs) > TOLERANCE:
            problems.append("%s: ours %s, fontTools %s" % (name, mine, theirs))

    check("ascent", ours["ascent"], hhea.ascent / upem)
    check("descent", ours["descent"], -hhea.descent / upem)
    check("lineGap", ours["lineGap"], hhea.lineGap / upem)
    advances = ours["advances"]
    for codepoint in SAMPLES:
        glyph = cmap.get(codepoint)
        mine = advances.get(str(codepoint))
        if (glyph is None) != (mine is None):
            problems.append("U+%04X: ours %s a glyph, fontTools %s" % (codepoint, "has" if mine is not None else "has no", "has" if glyph else "has no"))
        elif glyph is not None:
            check("advance U+%04X" % codepoint, mine, hmtx[glyph][0] / upem)
    for left in PAIR_LETTERS:
        for right in PAIR_LETTERS:
            lg, rg = cmap.get(ord(left)), cmap.get(ord(right))
            theirs = kerning.get((lg, rg), 0) / upem if lg and rg else 0
            check("kerning %s%s" % (left, right), ours["kerning"].get("%d,%d" % (ord(left), ord(right)), 0.0), theirs)
    font.close()
    return problems


SAMPLES = list(range(32, 127)) + [0xA0, 0xC5, 0xE9, 0xDF, 0x152, 0x3A9, 0x416, 0x5D0, 0x627, 0x20AC, 0x2026, 0x3042,
                                   0x4E2D, 0xAC00, 0xFFFD, 0x1F600, 0x1D11E]
PAIR_LETTERS = "AVTYWLPFo.,aevy"


def write_reference(out, files):
    fonts = {}
    for path in files:
        font, upem, hhea, cmap, hmtx, kerning = reference(path)
        advances = {str(c): hmtx[cmap[c]][0] / upem for c in SAMPLES if c in cmap}
        pairs = {}
        for left in PAIR_LETTERS:
            for right in PAIR_LETTERS:
                lg, rg = cmap.get(ord(left)), cmap.get(ord(right))
                if lg and rg and kerning.get((lg, rg), 0):
                    pairs["%d,%d" % (ord(left), ord(right))] = kerning[(lg, rg)] / upem
        fonts[os.path.basename(path)] = {"ascent": hhea.ascent / upem, "descent": -hhea.descent / upem,
                                         "lineGap": hhea.lineGap / upem, "advances": advances, "kerning": pairs}
        font.close()
    with open(out, "w", encoding="utf-8") as f:
        json.dump(fonts, f, indent=1, sort_keys=True)
        f.write("\n")
    return 0


def main(args):
    if args[:1] == ["--write-reference"] and len(args) > 2:
        return write_reference(args[1], args[2:])
    if not args:
        print(__doc__)
        return 2
    run = subprocess.run(["dotnet", TOOL] + args, capture_output=True, text=True, check=True)
    agreed = disagreed = refused_both = refused_ours = 0
    for line in run.stdout.splitlines():
        ours = json.loads(line)
        path = ours["file"]
        if "error" in ours:
            try:
                reference(path)
                refused_ours += 1
                print("%s: refused by ours (%s), read by fontTools" % (path, ours["error"]))
            except (TTLibError, KeyError, AssertionError, Exception) as error:
                refused_both += 1
            continue
        problems = compare(ours)
        if problems:
            disagreed += 1
            print("%s:\n  %s" % (path, "\n  ".join(problems[:10])))
        else:
            agreed += 1
    print("%d fonts agree with fontTools, %d disagree, %d refused by ours only, %d refused by both"
          % (agreed, disagreed, refused_ours, refused_both))
    return 1 if disagreed or refused_ours else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
