/*
 * SubTypeCodec accepts only 1 to 5, so default(SubType), 0, cannot be encoded.
 */
namespace TableArena.Protocol;

public enum SubType
{
    NONE = 1,
    UINT16 = 2,
    INT16 = 3,
    UINT8 = 4,
    INT8 = 5,
}
