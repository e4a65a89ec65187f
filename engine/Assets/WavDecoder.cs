/*
 * Turns the bytes of a WAVE file into an AudioClip of float samples. Decode checks the header,
 * then walks the chunks, taking the sample layout from "fmt " and a slice of the file from "data".
 * Nothing is converted until the walk ends, so the two may come in either order. Other chunks are
 * skipped, and a file that lacks either or has an unsupported format throws InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>Reads RIFF WAVE files: PCM 8, 16, 24 and 32 bit and 32-bit float, any channel count.</summary>
public static class WavDecoder
{
    public static AudioClip Decode(byte[] file)
    {
        if (file.Length < 12 || Tag(file, 0) != "RIFF" || Tag(file, 8) != "WAVE") throw new InvalidDataException("not a RIFF WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            string id = Tag(file, pos);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(pos + 4));
            int body = pos + 8;
            if (size < 0 || body + size > file.Length) size = file.Length - body; // tolerate a data chunk cut short
            if (id == "fmt " && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body + 14));
                // The extensible format keeps its real code at the start of the sub-format field,
                // 24 bytes into the body, hence the 26 bytes required.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body + 24));
            }
            else if (id == "data")
            {
                data = file.AsSpan(body, size);
                haveData = true;
            }
            // Chunks are padded to even length and the size excludes the pad byte: a 5-byte body
            // at 44 puts the next chunk at 50.
            pos = body + size + (size & 1);
        }
        if (channels <= 0 || rate <= 0) throw new InvalidDataException("WAVE file has no valid fmt chunk");
        if (!haveData) throw new InvalidDataException("WAVE file has no data chunk");
        bool isFloat = format == 3;
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(isFloat && bits == 32))
            throw new InvalidDataException($"WAVE format {format} with {bits} bits is not supported");
        int step = bits / 8;
        // One flat array for all channels; integer division drops an incomplete last sample, so 7
        // bytes of 16-bit data give 3.
        var samples = new float[data.Length / step];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * step, step);
            // Integers are divided by half their range, giving -1 up to just under 1. 8-bit is
            // unsigned around 128; in 24-bit the sbyte cast carries the sign, so 00 00 80 gives
            // -1. Floats pass unscaled.
            samples[i] = bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                _ when isFloat => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new AudioClip("wav", file, channels, rate, samples);
    }

    static string Tag(byte[] file, int at) => Encoding.ASCII.GetString(file, at, 4);
}
