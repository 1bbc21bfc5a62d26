/*
 * Chooses between no encryption and AES; a field left unset reads as None.
 */
namespace Tessik.Game.Storage;

public enum EncryptionType
{
    None = 0,
    Aes = 1,
}
