#!/usr/bin/env python3
"""Reads and writes Tessik save files outside the game, to check that the framing interoperates.

    save_interop.py decrypt SAVE_FILE             print the JSON document inside SAVE_FILE
    save_interop.py encrypt JSON_FILE SAVE_FILE   write JSON_FILE's document to SAVE_FILE, framed as the game does

Framing: 16-byte random IV, then AES-128-CBC with PKCS#7 padding of the UTF-8 JSON document;
the key is PBKDF2-HMAC-SHA1 of the password, salted with the IV, 100 iterations, 16 bytes.

The password is taken from the environment variable TESSIK_SAVE_PASSWORD and is never printed.
Needs the `cryptography` package.
"""

import json
import os
import sys

from cryptography.hazmat.primitives import hashes, padding
from cryptography.hazmat.primitives.ciphers import Cipher, algorithms, modes
from cryptography.hazmat.primitives.kdf.pbkdf2 import PBKDF2HMAC

IV_SIZE = 16
KEY_SIZE = 16
ITERATIONS = 100
PASSWORD_VARIABLE = "TESSIK_SAVE_PASSWORD"


def fail(message):
    print(f"save_interop: {message}", file=sys.stderr)
    sys.exit(1)


def password():
    value = os.environ.get(PASSWORD_VARIABLE)
    if not value:
        fail(f"set {PASSWORD_VARIABLE} to the save password")
    return value.encode("utf-8")


def derive_key(secret, iv):
    kdf = PBKDF2HMAC(algorithm=hashes.SHA1(), length=KEY_SIZE, salt=iv, iterations=ITERATIONS)
    return kdf.derive(secret)


def decrypt(path):
    with open(path, "rb") as f:
        data = f.read()
    if len(data) < IV_SIZE + 16 or (len(data) - IV_SIZE) % 16:
        fail(f"{path}: length {len(data)} does not fit the framing")
    iv, ciphertext = data[:IV_SIZE], data[IV_SIZE:]
    decryptor = Cipher(algorithms.AES(derive_key(password(), iv)), modes.CBC(iv)).decryptor()
    padded = decryptor.update(ciphertext) + decryptor.finalize()
    unpadder = padding.PKCS7(128).unpadder()
    try:
        plaintext = unpadder.update(padded) + unpadder.finalize()
    except ValueError:
        fail(f"{path}: bad padding (damaged, or another password)")
    document = json.loads(plaintext.decode("utf-8"))
    if not isinstance(document, dict):
        fail(f"{path}: the document is not a JSON object")
    print(json.dumps(document, ensure_ascii=False, indent=2))


def encrypt(json_path, save_path):
    with open(json_path, "rb") as f:
        document = json.loads(f.read().decode("utf-8"))
    if not isinstance(document, dict):
        fail(f"{json_path}: the document is not a JSON object")
    plaintext = json.dumps(document, ensure_ascii=False, separators=(",", ":")).encode("utf-8")
    padder = padding.PKCS7(128).padder()
    padded = padder.update(plaintext) + padder.finalize()
    iv = os.urandom(IV_SIZE)
    encryptor = Cipher(algorithms.AES(derive_key(password(), iv)), modes.CBC(iv)).encryptor()
    ciphertext = encryptor.update(padded) + encryptor.finalize()
    temp_path = save_path + ".interop-tmp"
    with open(temp_path, "wb") as f:
        f.write(iv + ciphertext)
    os.replace(temp_path, save_path)


def main(argv):
    if len(argv) == 3 and argv[1] == "decrypt":
        decrypt(argv[2])
    elif len(argv) == 4 and argv[1] == "encrypt":
        encrypt(argv[2], argv[3])
    else:
        print(__doc__, file=sys.stderr)
        sys.exit(2)


if __name__ == "__main__":
    main(sys.argv)
