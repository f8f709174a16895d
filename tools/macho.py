#!/usr/bin/env python3
"""Reads Mach-O files (thin or universal) for the macOS packages, without Apple's tools.

  macho.py signed FILE...   every slice carries a code signature whose page hashes match its bytes
  macho.py arch FILE        the architectures inside (arm64, x86_64)
  macho.py minos FILE...    the highest minimum macOS version any of them asks for
  macho.py is-macho FILE    exit 0 for a Mach-O file, 1 for anything else
  macho.py sign-adhoc FILE  gives an unsigned thin Mach-O an ad-hoc signature, as Apple's linker does
"""
import hashlib
import struct
import sys

MH_MAGIC_64 = 0xFEEDFACF
FAT_MAGIC = 0xCAFEBABE
FAT_MAGIC_64 = 0xCAFEBABF
LC_CODE_SIGNATURE = 0x1D
LC_VERSION_MIN_MACOSX = 0x24
LC_BUILD_VERSION = 0x32
CSMAGIC_EMBEDDED_SIGNATURE = 0xFADE0CC0
CSMAGIC_CODEDIRECTORY = 0xFADE0C02
CPU = {0x01000007: "x86_64", 0x0100000C: "arm64"}
HASHES = {1: hashlib.sha1, 2: hashlib.sha256, 3: hashlib.sha256, 4: hashlib.sha384}


def slices(data):
    """(offset, size) of each architecture's image."""
    if len(data) < 8:
        return []
    magic = struct.unpack_from(">I", data)[0]
    if magic in (FAT_MAGIC, FAT_MAGIC_64):
        count = struct.unpack_from(">I", data, 4)[0]
        out = []
        for i in range(count):
            if magic == FAT_MAGIC:
                _, _, off, size, _ = struct.unpack_from(">iiIII", data, 8 + 20 * i)
            else:
                _, _, off, size, _, _ = struct.unpack_from(">iiQQII", data, 8 + 32 * i)
            out.append((off, size))
        return out
    if struct.unpack_from("<I", data)[0] == MH_MAGIC_64:
        return [(0, len(data))]
    return []


def commands(image):
    _, cpu, _, _, ncmds, _, _, _ = struct.unpack_from("<IiiIIIII", image)
    at = 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", image, at)
        yield cpu, cmd, at
        at += size


def cpu_of(image):
    return CPU.get(struct.unpack_from("<i", image, 4)[0], "unknown")


def check_signature(image):
    """None when the signature is sound, else what is wrong."""
    found = None
    for _, cmd, at in commands(image):
        if cmd == LC_CODE_SIGNATURE:
            found = struct.unpack_from("<II", image, at + 8)
    if found is None:
        return "no code signature"
    dataoff, datasize = found
    blob = image[dataoff:dataoff + datasize]
    magic, _, count = struct.unpack_from(">III", blob)
    if magic != CSMAGIC_EMBEDDED_SIGNATURE:
        return "the signature is not an embedded signature"
    directories = 0
    for i in range(count):
        _, off = struct.unpack_from(">II", blob, 12 + 8 * i)
        if struct.unpack_from(">I", blob, off)[0] != CSMAGIC_CODEDIRECTORY:
            continue
        directories += 1
        (_, _, _, _, hash_offset, _, _, slots, limit, hash_size, hash_type, _, page_log) = struct.unpack_from(">IIIIIIIIIBBBB", blob, off)
        if hash_type not in HASHES:
            return "unknown hash type %d" % hash_type
        page = 1 << page_log if page_log else limit
        for slot in range(slots):
            start = slot * page
            piece = image[start:min(start + page, limit)]
            expected = blob[off + hash_offset + slot * hash_size: off + hash_offset + (slot + 1) * hash_size]
            if HASHES[hash_type](piece).digest()[:hash_size] != expected:
                return "page %d does not match its signed hash" % slot
    return None if directories else "the signature holds no code directory"


def minos(image):
    best = (0, 0, 0)
    for _, cmd, at in commands(image):
        if cmd == LC_BUILD_VERSION:
            v = struct.unpack_from("<I", image, at + 12)[0]
        elif cmd == LC_VERSION_MIN_MACOSX:
            v = struct.unpack_from("<I", image, at + 8)[0]
        else:
            continue
        best = max(best, (v >> 16, (v >> 8) & 0xFF, v & 0xFF))
    return best


LC_SEGMENT_64 = 0x19
CS_ADHOC = 0x2
CS_LINKER_SIGNED = 0x20000
MH_EXECUTE = 0x2
CS_EXECSEG_MAIN_BINARY = 0x1
PAGE = 4096


def sign_adhoc(data, identifier):
    """The file with a signature appended: one code directory of SHA-256 page hashes, nothing else."""
    if struct.unpack_from("<I", data)[0] != MH_MAGIC_64:
        raise ValueError("only a thin 64-bit Mach-O can be signed here")
    image = bytearray(data)
    _, cpu, _, filetype, ncmds, sizeofcmds, _, _ = struct.unpack_from("<IiiIIIII", image)
    linkedit = text = None
    first_data = len(image)
    for _, cmd, at in commands(image):
        if cmd == LC_CODE_SIGNATURE:
            raise ValueError("already signed")
        if cmd == LC_SEGMENT_64:
            name = image[at + 8:at + 24].rstrip(b"\0")
            vmaddr, vmsize, fileoff, filesize = struct.unpack_from("<QQQQ", image, at + 24)
            nsects = struct.unpack_from("<I", image, at + 64)[0]
            for k in range(nsects):
                offset = struct.unpack_from("<I", image, at + 72 + 80 * k + 48)[0]
                if offset:
                    first_data = min(first_data, offset)
            if name == b"__LINKEDIT":
                linkedit = (at, fileoff, filesize)
            if name == b"__TEXT":
                text = (fileoff, filesize)
    if linkedit is None or text is None:
        raise ValueError("no __TEXT or __LINKEDIT segment")
    at, fileoff, filesize = linkedit
    if fileoff + filesize != len(image):
        raise ValueError("__LINKEDIT is not at the end of the file")
    command_end = 32 + sizeofcmds
    if command_end + 16 > first_data:
        raise ValueError("no room for another load command")

    ident = identifier.encode() + b"\0"
    dataoff = (len(image) + 15) // 16 * 16
    slots = (dataoff + PAGE - 1) // PAGE
    header = 88
    cd_length = header + len(ident) + 32 * slots
    sig_length = 20 + cd_length
    sig_size = (sig_length + 15) // 16 * 16
    image.extend(b"\0" * (dataoff - len(image)))

    # The new load command, the header's count, __LINKEDIT grown over the signature.
    struct.pack_into("<IIII", image, command_end, LC_CODE_SIGNATURE, 16, dataoff, sig_size)
    struct.pack_into("<II", image, 16, ncmds + 1, sizeofcmds + 16)
    new_filesize = dataoff + sig_size - fileoff
    vmsize = struct.unpack_from("<Q", image, at + 32)[0]
    segment_page = 0x4000 if CPU.get(cpu) == "arm64" else 0x1000
    new_vmsize = max(vmsize, (new_filesize + segment_page - 1) // segment_page * segment_page)
    struct.pack_into("<Q", image, at + 32, new_vmsize)
    struct.pack_into("<Q", image, at + 48, new_filesize)

    hashes = b"".join(hashlib.sha256(bytes(image[i * PAGE:min((i + 1) * PAGE, dataoff)])).digest() for i in range(slots))
    exec_flags = CS_EXECSEG_MAIN_BINARY if filetype == MH_EXECUTE else 0
    directory = struct.pack(">IIIIIIIIIBBBBIIIIQQQQ",
                            CSMAGIC_CODEDIRECTORY, cd_length, 0x20400, CS_ADHOC | CS_LINKER_SIGNED,
                            header + len(ident), header, 0, slots, dataoff, 32, 2, 0, 12, 0, 0, 0, 0, 0,
                            text[0], text[1], exec_flags) + ident + hashes
    blob = struct.pack(">IIIII", CSMAGIC_EMBEDDED_SIGNATURE, sig_length, 1, 0, 20) + directory
    image.extend(blob + b"\0" * (sig_size - sig_length))
    return bytes(image)


def read(path):
    with open(path, "rb") as f:
        return f.read()


def main(args):
    if len(args) < 2:
        print(__doc__, file=sys.stderr)
        return 2
    what, paths = args[0], args[1:]
    if what == "is-macho":
        return 0 if slices(read(paths[0])) else 1
    if what == "arch":
        data = read(paths[0])
        print(" ".join(cpu_of(data[o:o + s]) for o, s in slices(data)))
        return 0
    if what == "minos":
        best = (0, 0, 0)
        for path in paths:
            data = read(path)
            for o, s in slices(data):
                best = max(best, minos(data[o:o + s]))
        print("%d.%d" % best[:2] if best[2] == 0 else "%d.%d.%d" % best)
        return 0
    if what == "sign-adhoc":
        data = read(paths[0])
        name = paths[0].rsplit("/", 1)[-1]
        signed = sign_adhoc(data, name[:-len(".dylib")] if name.endswith(".dylib") else name)
        with open(paths[0], "wb") as f:
            f.write(signed)
        return 0
    if what == "signed":
        bad = 0
        for path in paths:
            data = read(path)
            parts = slices(data)
            if not parts:
                print("%s: not a Mach-O file" % path)
                bad += 1
            for o, s in parts:
                fault = check_signature(data[o:o + s])
                if fault:
                    print("%s (%s): %s" % (path, cpu_of(data[o:o + s]), fault))
                    bad += 1
        return 1 if bad else 0
    print(__doc__, file=sys.stderr)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
