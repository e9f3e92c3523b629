#!/usr/bin/python3
"""Cuts faces of a CJK font collection down to the characters the game shows, into one smaller collection.

Usage: subset.py SOURCE.ttc OUT.ttc ASSETS_FOLDER FACE-NAME...
Kept in every face: printable ASCII, Latin-1 and Latin Extended-A, basic Cyrillic (the languages' own names, and
English words where a table lacks a string, show in any face), common punctuation and symbols, CJK punctuation, kana,
full-width forms, every character of the text tables under ASSETS_FOLDER/Text (each table's strings, keys and
values), of the texts that scenes and templates set (their "content" fields) and of the languages' own names
(the string literals of src/Game/services/Texts/Languages.cs); the faces keep their 'kern' feature. Needs fontTools (Debian: python3-fonttools)."""
import json
import os
import re
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

BASE_RANGES = [(0x20, 0x7E), (0xA0, 0x17F), (0x400, 0x45F), (0x2010, 0x2027), (0x2030, 0x203A), (0x20AC, 0x20AC), (0x2190, 0x2193),
               (0x2605, 0x2605), (0x2713, 0x2713), (0x3000, 0x303F), (0x3041, 0x3096), (0x3099, 0x30FF),
               (0xFF01, 0xFF5E)]


def strings(value):
    if isinstance(value, str):
        yield value
    elif isinstance(value, dict):
        for key, item in value.items():
            yield key
            yield from strings(item)
    elif isinstance(value, list):
        for item in value:
            yield from strings(item)


def table_text(assets):
    folder = os.path.join(assets, "Text")
    if not os.path.isdir(folder):
        return ""
    parts = []
    for name in sorted(os.listdir(folder)):
        path = os.path.join(folder, name)
        with open(path, encoding="utf-8") as file:
            text = file.read()
        parts.extend(strings(json.loads(text)) if name.endswith(".json") else [text])
    return "".join(parts)


def contents(value):
    if isinstance(value, dict):
        for key, item in value.items():
            if key == "content" and isinstance(item, str):
                yield item
            else:
                yield from contents(item)
    elif isinstance(value, list):
        for item in value:
            yield from contents(item)


def authored_text(assets):
    parts = []
    for folder, _, files in sorted(os.walk(assets)):
        for name in sorted(files):
            if name.endswith((".scene.json", ".template.json")):
                with open(os.path.join(folder, name), encoding="utf-8") as file:
                    parts.extend(contents(json.load(file)))
    return "".join(parts)


def language_names(assets):
    path = os.path.join(assets, "..", "src", "Game", "services", "Texts", "Languages.cs")
    if not os.path.exists(path):
        return ""
    with open(path, encoding="utf-8") as file:
        return "".join(re.findall(r'"((?:[^"\\]|\\.)*)"', file.read()))


def main(source, out, assets, faces):
    wanted = {c for start, end in BASE_RANGES for c in range(start, end + 1)}
    wanted |= {ord(c) for c in table_text(assets) + authored_text(assets) + language_names(assets) if ord(c) >= 0x20}
    names = [f["name"].getDebugName(4) for f in TTCollection(source).fonts]
    chosen = []
    for face in faces:
        if face not in names:
            sys.exit("subset: %s has no face named %r" % (source, face))
        # A face of its own: faces read through one collection share tables, and subsetting one would cut the rest.
        font = TTFont(source, fontNumber=names.index(face), recalcTimestamp=False)
        options = subset.Options()
        options.layout_features = ["kern"]
        options.hinting = False
        options.name_IDs = [0, 1, 2, 3, 4, 5, 6]
        options.notdef_outline = True
        subsetter = subset.Subsetter(options)
        subsetter.populate(unicodes=wanted)
        subsetter.subset(font)
        chosen.append(font)
    result = TTCollection()
    result.fonts = chosen
    result.save(out)
    print("subset: %d faces, %d characters asked, %d bytes" % (len(chosen), len(wanted), os.path.getsize(out)))


if __name__ == "__main__":
    if len(sys.argv) < 5:
        sys.exit(__doc__)
    main(sys.argv[1], sys.argv[2], sys.argv[3], sys.argv[4:])
