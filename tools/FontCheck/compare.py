#!/usr/bin/python3
"""Compares the engine's font reader with fontTools (Debian: python3-fonttools) on real font files.

Usage, from the repository root (Debian's Python, which has fontTools):
    dotnet build tools/FontCheck -c Release
    /usr/bin/python3 tools/FontCheck/compare.py /usr/share/fonts

For every .ttf/.otf/.ttc file (a collection's first face) it checks line metrics (hhea), which sample characters
have glyphs (the best Unicode character map), their advances (hmtx) and the kerning of sample pairs (a version-0
kern table, else the GPOS pair adjustments of the default script's 'kern' feature), all in ems.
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
    if not kerning:
        kerning = GposPairs(font)
    return font, upem, hhea, cmap, hmtx, kerning


class GposPairs:
    """The pair kerning of GPOS, looked up as a shaper applies it: the 'kern' lookups of the default language of
    DFLT (else latn, else the first script) in turn, their values added; in each, the first subtable that covers
    the pair. Only the first glyph's XAdvance counts. Answers get((left, right), default) like a dict."""

    def __init__(self, font):
        self.lookups = []
        if "GPOS" not in font or font["GPOS"].table.ScriptList is None:
            return
        table = font["GPOS"].table
        scripts = {s.ScriptTag: s.Script for s in table.ScriptList.ScriptRecord}
        script = scripts.get("DFLT") or scripts.get("latn") or (table.ScriptList.ScriptRecord[0].Script if scripts else None)
        language = script.DefaultLangSys if script else None
        if language is None:
            return
        features = list(language.FeatureIndex) + ([language.ReqFeatureIndex] if language.ReqFeatureIndex != 0xFFFF else [])
        records = table.FeatureList.FeatureRecord
        indices = sorted({i for f in features if records[f].FeatureTag == "kern" for i in records[f].Feature.LookupListIndex})
        for index in indices:
            lookup = table.LookupList.Lookup[index]
            subtables = [s.ExtSubTable if lookup.LookupType == 9 else s for s in lookup.SubTable]
            subtables = [s for s in subtables if getattr(s, "LookupType", lookup.LookupType) == 2]
            if subtables:
                self.lookups.append(subtables)

    def get(self, pair, default=0):
        left, right = pair
        total = 0
        for subtables in self.lookups:
            for subtable in subtables:
                applied, value = self.pair_value(subtable, left, right)
                if applied:
                    total += value
                    break
        return total or default

    @staticmethod
    def pair_value(subtable, left, right):
        glyphs = subtable.Coverage.glyphs
        if left not in glyphs:
            return False, 0
        if subtable.Format == 1:
            for record in subtable.PairSet[glyphs.index(left)].PairValueRecord:
                if record.SecondGlyph == right:
                    return True, getattr(record.Value1, "XAdvance", 0) or 0
            return False, 0
        first = subtable.ClassDef1.classDefs.get(left, 0) if subtable.ClassDef1 else 0
        second = subtable.ClassDef2.classDefs.get(right, 0) if subtable.ClassDef2 else 0
        value = subtable.Class1Record[first].Class2Record[second].Value1
        return True, getattr(value, "XAdvance", 0) or 0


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
                    pairs["%d,%d" % (ord(left), ord(right))] = kerning.get((lg, rg), 0) / upem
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
