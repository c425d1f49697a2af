#!/usr/bin/env python3
"""Writes the pack archives the sticker store tests read. Run from this folder; the outputs are committed.

Real archives from Python's zipfile and Info-ZIP zip (stored and deflated entries, sub-folders,
duplicate names) and hostile ones (escaping names, not a ZIP, truncated, past the caps, lying sizes).
"""
import os
import shutil
import struct
import subprocess
import tempfile
import zipfile

PNG = bytes.fromhex("89504e470d0a1a0a") + b"png body "
JPG = bytes.fromhex("ffd8ffe0") + b"jpg body "
GIF = b"GIF89a gif body "


def write(name, entries):
    with zipfile.ZipFile(name, "w") as z:
        for entry, data, method in entries:
            info = zipfile.ZipInfo(entry)
            info.compress_type = method
            z.writestr(info, data)


D, S = zipfile.ZIP_DEFLATED, zipfile.ZIP_STORED

# Sub-folders flatten; the later of two same-named files wins.
write("subfolders.zip", [
    ("pack/", b"", S),
    ("pack/a/one.png", PNG + b"first", D),
    ("pack/b/one.png", PNG + b"second", D),
    ("pack/two.JPG", JPG * 50, D),
    ("pack/anim.gif", GIF, S),
    ("notes.txt", b"not a sticker", D),
])

write("folders-only.zip", [("a/", b"", S), ("a/b/", b"", S)])

write("hostile.zip", [
    ("../escape.png", PNG + b"dotdot", D),
    ("/tmp/absolute.png", PNG + b"absolute", D),
    ("..\\..\\backslash.png", PNG + b"backslash", D),
    ("..", b"dotdot entry", D),
    ("sub/..", b"dotdot in folder", D),
    (".", b"dot entry", D),
    ("ok.png", PNG + b"fine", D),
])

# 8 MB of zeros in a few KB: past a small byte cap.
write("bomb.zip", [("zeros.png", bytes(8 * 1024 * 1024), D)])

write("many.zip", [("s%03d.png" % i, PNG, D) for i in range(60)])

# Declares 16 bytes but holds 2 MB: only counting the bytes as they come stops it.
write("lying.zip", [("liar.png", bytes(2 * 1024 * 1024), D)])
with open("lying.zip", "r+b") as f:
    data = bytearray(f.read())
    local = data.find(b"PK\x03\x04")
    struct.pack_into("<I", data, local + 22, 16)
    central = data.find(b"PK\x01\x02")
    struct.pack_into("<I", data, central + 24, 16)
    f.seek(0)
    f.write(data)

with open("not-a-zip.zip", "wb") as f:
    f.write(b"<html><body><h1>Error</h1>The bucket says no.</body></html>\n")

with open("subfolders.zip", "rb") as f:
    whole = f.read()
with open("truncated.zip", "wb") as f:
    f.write(whole[: len(whole) // 2])

# Info-ZIP's own archive of a folder tree, with its folder entries.
work = tempfile.mkdtemp()
try:
    os.makedirs(os.path.join(work, "tree", "deep", "deeper"))
    for path, data in [("tree/top.png", PNG), ("tree/deep/mid.jpg", JPG), ("tree/deep/deeper/low.gif", GIF)]:
        with open(os.path.join(work, path), "wb") as f:
            f.write(data * 20)
    if os.path.exists("infozip.zip"):
        os.remove("infozip.zip")
    subprocess.run(["zip", "-q", "-r", os.path.abspath("infozip.zip"), "tree"], cwd=work, check=True)
finally:
    shutil.rmtree(work)

# One bad entry among good ones: a 4,000-character name, an entry cut short, then a good one after both.
write("one-bad-entry.zip", [
    ("first.png", PNG + b"first", D),
    ("n" * 4000 + ".png", PNG + b"long name", D),
    ("cut.png", PNG + bytes(4096), D),
    ("after.png", PNG + b"after", D),
])
with open("one-bad-entry.zip", "r+b") as f:
    data = bytearray(f.read())
    # Damage the deflated data of cut.png: the reader fails inside that entry only.
    at = data.find(b"cut.png", data.find(b"PK\x03\x04", data.find(b"n" * 4000))) + len("cut.png")
    for i in range(at + 2, at + 12):
        data[i] ^= 0xFF
    f.seek(0)
    f.write(data)

# Info-ZIP with a password: the encrypted entry is skipped, the plain one beside it unpacks.
work = tempfile.mkdtemp()
try:
    with open(os.path.join(work, "secret.png"), "wb") as f:
        f.write(PNG * 20)
    with open(os.path.join(work, "plain.png"), "wb") as f:
        f.write(PNG * 20)
    if os.path.exists("encrypted.zip"):
        os.remove("encrypted.zip")
    subprocess.run(["zip", "-q", "-P", "pw", os.path.abspath("encrypted.zip"), "secret.png"], cwd=work, check=True)
    subprocess.run(["zip", "-q", os.path.abspath("encrypted.zip"), "plain.png"], cwd=work, check=True)
finally:
    shutil.rmtree(work)
