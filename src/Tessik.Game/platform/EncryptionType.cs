/*
 * Names the choice between no encryption and AES; an unset value is None.
 */
namespace Tessik.Game.Platform;

public enum EncryptionType
{
    None = 0,
    Aes = 1,
}
