#!/usr/bin/env python3
"""Checks a Windows program for its icon, without Windows: reads the PE file's resource tree and compares the
icon images it holds (RT_ICON) with those of an .ico file. Also prints the subsystem (2 = GUI, 3 = console).
usage: pe_icon.py PROGRAM.exe ICON.ico   (exit 0 when every image of the .ico is in the program)"""
import struct
import sys

RT_ICON, RT_GROUP_ICON = 3, 14


def sections(pe):
    pe_at = struct.unpack_from("<I", pe, 0x3C)[0]
    if pe[pe_at:pe_at + 4] != b"PE\0\0":
        raise ValueError("not a PE file")
    count, opt_size = struct.unpack_from("<H", pe, pe_at + 6)[0], struct.unpack_from("<H", pe, pe_at + 20)[0]
    opt = pe_at + 24
    magic = struct.unpack_from("<H", pe, opt)[0]
    subsystem = struct.unpack_from("<H", pe, opt + 68)[0]
    dirs = opt + (96 if magic == 0x10B else 112)
    rsrc_rva, _ = struct.unpack_from("<II", pe, dirs + 2 * 8)
    table = opt + opt_size
    found = []
    for i in range(count):
        va_size, va, raw_size, raw = struct.unpack_from("<IIII", pe, table + 40 * i + 8)
        found.append((va, max(va_size, raw_size), raw))
    return subsystem, rsrc_rva, found


def at(rva, secs):
    for va, size, raw in secs:
        if va <= rva < va + size:
            return raw + rva - va
    raise ValueError(f"rva {rva:#x} is in no section")


def resources(pe):
    subsystem, rsrc_rva, secs = sections(pe)
    if rsrc_rva == 0:
        return subsystem, {}
    base = at(rsrc_rva, secs)

    def entries(offset):
        named, ids = struct.unpack_from("<HH", pe, base + offset + 12)
        for i in range(named + ids):
            name, target = struct.unpack_from("<II", pe, base + offset + 16 + 8 * i)
            yield name, target

    out = {}
    for kind, to_names in entries(0):
        for name, to_langs in entries(to_names & 0x7FFFFFFF):
            for _, to_data in entries(to_langs & 0x7FFFFFFF):
                rva, size = struct.unpack_from("<II", pe, base + to_data)
                out.setdefault(kind, []).append(bytes(pe[at(rva, secs):at(rva, secs) + size]))
    return subsystem, out


def ico_images(ico):
    count = struct.unpack_from("<H", ico, 4)[0]
    for i in range(count):
        size, offset = struct.unpack_from("<II", ico, 6 + 16 * i + 8)
        yield ico[offset:offset + size]


def main():
    pe, ico = open(sys.argv[1], "rb").read(), open(sys.argv[2], "rb").read()
    subsystem, res = resources(pe)
    icons = res.get(RT_ICON, [])
    wanted = list(ico_images(ico))
    missing = sum(1 for image in wanted if image not in icons)
    print(f"subsystem {subsystem}; {len(icons)} icon images, {len(res.get(RT_GROUP_ICON, []))} icon groups; "
          f"{len(wanted) - missing} of the {len(wanted)} images of {sys.argv[2]} among them")
    return 0 if missing == 0 and res.get(RT_GROUP_ICON) else 1


if __name__ == "__main__":
    sys.exit(main())
