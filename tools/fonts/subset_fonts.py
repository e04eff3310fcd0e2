#!/usr/bin/python3
"""Builds the bundled fonts: the Simplified Chinese face of Noto Sans CJK, cut down to the characters
the game can show, in a regular and a bold weight, with the licence text beside them.

The game's texts come from every string in assets/**/*.json (templates, the tables and the Chinese table
assets/Jsons/Lang/zh.json, so a new translation needs only a rerun) and every non-ASCII character in the C#
string literals under src/; printable ASCII, Latin-1 and the common Western and CJK punctuation are
always kept, so new English texts need no rebuild. Run it again after adding texts in other scripts:

    apt-get install -y fonts-noto-cjk python3-fonttools
    /usr/bin/python3 tools/fonts/subset_fonts.py

(Use the system python: it is the one that sees Debian's fontTools.)
"""

import json
import pathlib
import re
import subprocess
import sys
import tempfile

REPO = pathlib.Path(__file__).resolve().parents[2]
ASSETS = REPO / "assets"
OUT = ASSETS / "Fonts"
SYSTEM_FONTS = pathlib.Path("/usr/share/fonts/opentype/noto")
COPYRIGHT = pathlib.Path("/usr/share/doc/fonts-noto-cjk/copyright")

# Face 2 of the collections is "Noto Sans CJK SC"; FontStashSharp cannot open a collection, only a face.
FACE = 2
FACES = {
    "NotoSansCJKsc-Regular-Subset.otf": "NotoSansCJK-Regular.ttc",
    "NotoSansCJKsc-Bold-Subset.otf": "NotoSansCJK-Bold.ttc",
}

ALWAYS = (
    [chr(c) for c in range(0x20, 0x7F)]        # printable ASCII
    + [chr(c) for c in range(0xA1, 0x100)]     # Latin-1: accents, ©, °, ×, ·
    + [chr(c) for c in range(0x2010, 0x2028)]  # dashes, quotes, bullet, ellipsis
    + [chr(c) for c in range(0x2030, 0x203B)]  # per mille, primes, guillemets
    + [chr(c) for c in range(0x3000, 0x3020)]  # CJK punctuation and brackets
    + [chr(c) for c in range(0xFF01, 0xFF5F)]  # full-width forms: ：！？（），
    + list("←↑→↓✓✔✗✘★☆♪♫")
)

# Texts that the host application supplies (the age rating) are not known in advance and are mostly Chinese:
# the regular face, which shows them, also keeps the 3,755 common characters of GB 2312's first level.
COMMON_HANZI = [bytes([row, cell]).decode("gb2312") for row in range(0xB0, 0xD8) for cell in range(0xA1, 0xFF)
                if not (row == 0xD7 and cell > 0xF9)]
EXTRA = {"NotoSansCJKsc-Regular-Subset.otf": COMMON_HANZI}

STRING_LITERAL = re.compile(r'"((?:[^"\\\n]|\\.)*)"')


def strings_in(value):
    if isinstance(value, str):
        yield value
    elif isinstance(value, list):
        for item in value:
            yield from strings_in(item)
    elif isinstance(value, dict):
        for item in value.values():
            yield from strings_in(item)


def game_characters():
    chars = set(ALWAYS)
    for path in sorted(ASSETS.rglob("*.json")):
        try:
            document = json.loads(path.read_text(encoding="utf-8-sig"))
        except (ValueError, UnicodeDecodeError) as error:
            sys.exit(f"{path.relative_to(REPO)}: {error}")
        for text in strings_in(document):
            chars.update(text)
    for path in sorted((REPO / "src").rglob("*.cs")):
        if {"bin", "obj"} & set(path.parts):
            continue
        for literal in STRING_LITERAL.findall(path.read_text(encoding="utf-8-sig")):
            chars.update(c for c in literal if ord(c) > 0x7F)
    return sorted(c for c in chars if c.isprintable() or c == "\u3000")


def write_licence():
    # The Debian copyright file carries the full OFL text, indented, with "." for blank lines.
    text = COPYRIGHT.read_text(encoding="utf-8")
    start = text.index("License: SIL-1.1\n -----")
    lines = []
    for line in text[start:].splitlines()[1:]:
        if not line.startswith(" "):
            break
        body = line[1:]
        lines.append("" if body == "." else body)
    notice = ("Noto Sans CJK SC, subset for Linekeeper by tools/fonts/subset_fonts.py.\n"
              "Copyright 2014-2021 Adobe (http://www.adobe.com/), with Reserved Font Name 'Source'.\n\n")
    (OUT / "OFL.txt").write_text(notice + "\n".join(lines).strip("\n") + "\n", encoding="utf-8")


def main():
    chars = game_characters()
    OUT.mkdir(parents=True, exist_ok=True)
    for target, source in FACES.items():
        with tempfile.NamedTemporaryFile("w", encoding="utf-8", suffix=".txt", delete=False) as listing:
            listing.write("".join(sorted(set(chars) | set(EXTRA.get(target, [])))))
        subprocess.run(
            [sys.executable, "-m", "fontTools.subset", str(SYSTEM_FONTS / source),
             f"--font-number={FACE}", f"--text-file={listing.name}", f"--output-file={OUT / target}",
             "--layout-features=", "--no-hinting", "--name-IDs=*", "--notdef-outline"],
            check=True)
        pathlib.Path(listing.name).unlink()
        print(f"{target}: {(OUT / target).stat().st_size // 1024} KB")
    write_licence()
    print(f"{len(chars)} characters the game shows, and {len(COMMON_HANZI)} common ones in the regular face")


if __name__ == "__main__":
    main()
