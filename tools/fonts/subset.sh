#!/usr/bin/env bash
# Rebuilds the game's fonts: small subsets of the Noto faces holding just the characters the game shows.
#
# Needs (Debian/Ubuntu):  apt-get install fonts-noto-core fonts-noto-cjk python3-fonttools
# Runs with the system python (/usr/bin/python3), which is where Debian's fonttools lives.
#
# Reads:  src/Stovetown.Game/Content/refdata/language.txt (every cell, NFC) and units.txt (number suffixes),
#         the language menu's names (each in its own language, listed below),
#         plus all printable ASCII, which every face carries for digits, Latin names and the symbols we draw.
# Writes: src/Stovetown.Game/Content/Fonts/
#           NotoSans-Regular.ttf, NotoSans-Bold.ttf          Latin, Vietnamese, Cyrillic; the fallback of every language
#           NotoSansThai-Regular.ttf, NotoSansThai-Bold.ttf  Thai
#           NotoSansJP-Regular.otf, NotoSansJP-Bold.otf      Japanese     (face 0 of the CJK collection)
#           NotoSansKR-Regular.otf, NotoSansKR-Bold.otf      Korean       (face 1)
#           NotoSansSC-Regular.otf, NotoSansSC-Bold.otf      Simplified Chinese  (face 2)
#           NotoSansTC-Regular.otf, NotoSansTC-Bold.otf      Traditional Chinese (face 3)
# Which face serves which language must agree with src/Stovetown.Game/Content/FontCatalog.cs; the font
# coverage test checks both against the tables.
#
# Deterministic and idempotent: the source's own timestamp is kept (no recalculation), hints and layout
# tables are dropped (raylib neither hints nor shapes), and a file is only rewritten when its bytes change.
# Fails, naming the character, when a text uses a character none of its language's faces has.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
python=/usr/bin/python3
"$python" -c 'import fontTools' 2>/dev/null || {
    echo "fonttools missing: apt-get install python3-fonttools" >&2
    exit 1
}

exec "$python" - "$root" <<'PY'
import io, os, sys, unicodedata
from fontTools import subset
from fontTools.ttLib import TTFont

root = sys.argv[1]
refdata = os.path.join(root, "src/Stovetown.Game/Content/refdata")
out_dir = os.path.join(root, "src/Stovetown.Game/Content/Fonts")
core = "/usr/share/fonts/truetype/noto"
cjk = "/usr/share/fonts/opentype/noto"

def table(name):
    with open(os.path.join(refdata, name), encoding="utf-8") as f:
        lines = f.read().split("\n")
    header = lines[1].rstrip("\r").split("\t")
    rows = [l.rstrip("\r").split("\t") for l in lines[2:] if l.strip()]
    return header, rows

# The "Key" column is the English text, and the text of any language whose cell is empty.
header, rows = table("language.txt")
languages = header
used = {lang: {} for lang in languages}  # char -> first row key using it, for error messages
for row in rows:
    for lang, cell in zip(languages, row):
        for ch in unicodedata.normalize("NFC", cell or row[0]):
            used[lang].setdefault(ch, row[0])

# The language menu shows every language's name in that language.
menu_names = {
    "Key": "English", "CN": "简体中文", "ZH_TW": "繁體中文", "DE": "Deutsch", "ES": "Español",
    "FR": "français", "ID": "Bahasa Indonesia", "IT": "Italiano", "JA": "日本語", "KO": "한국인",
    "PT": "português", "RU": "русский", "TH": "ไทย", "TR": "Türk", "VI": "Tiếng Việt",
}
for lang, name in menu_names.items():
    for ch in unicodedata.normalize("NFC", name):
        used[lang].setdefault(ch, "(language menu)")

common = {chr(c) for c in range(0x20, 0x7F)}
units_header, units_rows = table("units.txt")
part = units_header.index("Part")
for row in units_rows:
    common.update(unicodedata.normalize("NFC", row[part]))

# Output stem, source file pattern, collection face, languages it is the primary face of (None: all, as fallback).
faces = [
    ("NotoSans", core + "/NotoSans-{w}.ttf", None, None, ".ttf"),
    ("NotoSansThai", core + "/NotoSansThai-{w}.ttf", None, ["TH"], ".ttf"),
    ("NotoSansJP", cjk + "/NotoSansCJK-{w}.ttc", 0, ["JA"], ".otf"),
    ("NotoSansKR", cjk + "/NotoSansCJK-{w}.ttc", 1, ["KO"], ".otf"),
    ("NotoSansSC", cjk + "/NotoSansCJK-{w}.ttc", 2, ["CN"], ".otf"),
    ("NotoSansTC", cjk + "/NotoSansCJK-{w}.ttc", 3, ["ZH_TW"], ".otf"),
]

def serving(lang):
    own = [f for f in faces if f[3] is not None and lang in f[3]]
    return own + [f for f in faces if f[3] is None]

missing = []
plans = []
for weight in ("Regular", "Bold"):
    cmaps = {}
    for stem, pattern, number, _, _ in faces:
        font = TTFont(pattern.format(w=weight), fontNumber=number if number is not None else -1, lazy=True)
        cmaps[stem] = set(font.getBestCmap())
        font.close()
    wanted = {stem: {ord(c) for c in common} & cmaps[stem] for stem, *_ in faces}
    for lang in languages:
        for ch, key in sorted(used[lang].items()):
            for stem, *_ in serving(lang):
                if ord(ch) in cmaps[stem]:
                    wanted[stem].add(ord(ch))
                    break
            else:
                missing.append(f"{lang} {weight}: U+{ord(ch):04X} {ch!r} in row {key!r}")
    for stem, pattern, number, _, ext in faces:
        plans.append((f"{stem}-{weight}{ext}", pattern.format(w=weight), number, sorted(wanted[stem])))

if missing:
    print("No font covers:\n  " + "\n  ".join(missing), file=sys.stderr)
    sys.exit(1)

os.makedirs(out_dir, exist_ok=True)
for name, source, number, codes in plans:
    options = subset.Options()
    options.hinting = False
    options.desubroutinize = True
    options.layout_features = []
    options.layout_closure = False
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "JSTF", "MATH", "VORG", "vhea", "vmtx", "DSIG", "kern"]
    options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 13, 14]
    options.recalc_timestamp = False
    options.font_number = number if number is not None else -1
    font = subset.load_font(source, options, dontLoadGlyphNames=True)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=codes)
    subsetter.subset(font)
    buffer = io.BytesIO()
    subset.save_font(font, buffer, options)
    data = buffer.getvalue()
    path = os.path.join(out_dir, name)
    if os.path.exists(path) and open(path, "rb").read() == data:
        state = "unchanged"
    else:
        with open(path + ".tmp", "wb") as f:
            f.write(data)
        os.replace(path + ".tmp", path)
        state = "written"
    print(f"{name:28} {len(codes):4} chars {len(data) / 1024:6.1f} KiB  {state}")
PY
