#!/usr/bin/env python3
"""Makes the game's font files: Noto Sans CJK (SIL Open Font License 1.1) cut down to the characters the game
shows, one face per script (Latin for English and French, Japanese, Simplified and Traditional Chinese), in
regular and bold.

Needs Debian's fonts-noto-cjk and python3-fonttools:

    apt-get install -y fonts-noto-cjk python3-fonttools
    python3 tools/fonts/subset_fonts.py

The characters are: printable ASCII, Latin-1 and the Latin letters French needs, common punctuation and
symbols, CJK punctuation and full-width forms, the kana (Japanese face), the characters in
tools/fonts/extra-characters.txt, and every character of every text in content/*.json. Run it again after the
texts change; it rewrites assets/resources/Fonts/LastBusSans-*.otf.
"""
import argparse
import json
import os
import subprocess
import sys
import tempfile

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT = os.path.join(ROOT, "assets", "resources", "Fonts")
DEFAULT_SOURCES = "/usr/share/fonts/opentype/noto"

# Face index in NotoSansCJK-*.ttc: 0 JP, 1 KR, 2 SC, 3 TC, 4 HK. The Latin face is cut from the JP face.
FACES = [("Latin", 0), ("JP", 0), ("SC", 2), ("TC", 3)]
WEIGHTS = ["Regular", "Bold"]


def char_range(lo, hi):
    return {chr(c) for c in range(lo, hi + 1)}


def is_cjk(ch):
    c = ord(ch)
    return (0x2E80 <= c <= 0x9FFF) or (0xF900 <= c <= 0xFAFF) or (0xFE30 <= c <= 0xFE4F) or (0xFF00 <= c <= 0xFFEF) or c >= 0x20000


def base_latin():
    chars = char_range(0x20, 0x7E) | char_range(0xA0, 0xFF)
    chars |= set("ŒœŸ€™•…–—‘’‚“”„‹›†‡‰′″←↑→↓×÷±≤≥≠∞✓✔✕✖★☆♥♪●○◆◇▲▼▶◀■□")
    return chars


def base_cjk():
    chars = char_range(0x3000, 0x303F) | char_range(0xFF01, 0xFF5E) | set("・ー～")
    return chars


def kana():
    return char_range(0x3041, 0x3096) | char_range(0x309B, 0x30FF)


def strings_in(value):
    if isinstance(value, str):
        yield value
    elif isinstance(value, dict):
        for k, v in value.items():
            yield k
            yield from strings_in(v)
    elif isinstance(value, list):
        for v in value:
            yield from strings_in(v)


def content_chars():
    folder = os.path.join(ROOT, "content")
    chars = set()
    if not os.path.isdir(folder):
        return chars, 0
    files = 0
    for name in sorted(os.listdir(folder)):
        if not name.endswith(".json"):
            continue
        with open(os.path.join(folder, name), encoding="utf-8-sig") as f:
            data = json.load(f)
        files += 1
        for s in strings_in(data):
            chars.update(s)
    return chars, files


def extra_chars():
    chars = set()
    with open(os.path.join(os.path.dirname(os.path.abspath(__file__)), "extra-characters.txt"), encoding="utf-8") as f:
        for line in f:
            if not line.startswith("#"):
                chars.update(line.rstrip("\n"))
    return chars


def printable(chars):
    return {c for c in chars if c.isprintable() or c == "\u3000"}


def subset(source, index, chars, out_path):
    with tempfile.NamedTemporaryFile("w", encoding="utf-8", suffix=".txt", delete=False) as t:
        t.write("".join(sorted(chars)))
        text_file = t.name
    try:
        subprocess.run([
            sys.executable, "-m", "fontTools.subset", source,
            f"--font-number={index}",
            f"--text-file={text_file}",
            f"--output-file={out_path}",
            # Raylib draws glyphs by their advance only: no layout tables, no hinting needed.
            "--layout-features=",
            "--no-hinting",
            "--desubroutinize",
            # Keep the names and the licence fields inside the font.
            "--name-IDs=0,1,2,3,4,5,6,7,8,9,11,12,13,14",
            "--notdef-outline",
        ], check=True)
    finally:
        os.unlink(text_file)


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--sources", default=DEFAULT_SOURCES, help="folder with NotoSansCJK-Regular.ttc and NotoSansCJK-Bold.ttc")
    args = parser.parse_args()

    texts, files = content_chars()
    wanted = printable(texts | extra_chars())
    latin = base_latin() | {c for c in wanted if not is_cjk(c)}
    cjk = latin | base_cjk() | {c for c in wanted if is_cjk(c)}
    per_face = {"Latin": latin, "JP": cjk | kana(), "SC": cjk, "TC": cjk}

    os.makedirs(OUT, exist_ok=True)
    for weight in WEIGHTS:
        source = os.path.join(args.sources, f"NotoSansCJK-{weight}.ttc")
        if not os.path.exists(source):
            sys.exit(f"missing {source}: apt-get install -y fonts-noto-cjk")
        for face, index in FACES:
            out_path = os.path.join(OUT, f"LastBusSans-{face}-{weight}.otf")
            subset(source, index, per_face[face], out_path)
            print(f"{os.path.relpath(out_path, ROOT)}: {len(per_face[face])} characters, {os.path.getsize(out_path) // 1024} KiB")
    print(f"texts read from {files} file(s) in content/")


if __name__ == "__main__":
    main()
