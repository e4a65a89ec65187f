using BenchmarkDotNet.Attributes;
using TableArena.ContentBuild.Tables;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using TableArena.Tables;

namespace Bench;

/// <summary>
/// Decoding every table file of the content set into rows, against the floor: a bare pass over the same bytes that
/// reads every tag and value through the same stream and block nesting and keeps nothing.
/// </summary>
[MemoryDiagnoser]
public class TableDecodeBench
{
    (TableInfo Info, byte[] Bytes)[] m_files = [];

    [GlobalSetup]
    public void Setup()
    {
        var set = TableJsonCompiler.CompileFolder(Path.Combine(FindRoot(), "content", "tables"));
        if (set.Diagnostics.Count > 0) throw new InvalidOperationException(string.Join("\n", set.Diagnostics));
        var serializer = new QuiloDataSerializer();
        m_files = [.. set.Names.Select(name => (QuiloDataSerializer.Find(name)!, serializer.Serialize(set.Get(name))))];
    }

    [Benchmark]
    public object? Decode()
    {
        object? last = null;
        foreach (var (info, bytes) in m_files) last = info.Read(bytes);
        return last;
    }

    [Benchmark(Baseline = true)]
    public long Floor()
    {
        var walker = new Walker();
        foreach (var (_, bytes) in m_files) walker.MergeFrom(new CodedInputStream(bytes));
        return walker.Sum;
    }

    /// <summary>Reads every field of a block: varints and fixed32 as values, nested blocks as entries and rows, strings as text.</summary>
    sealed class Walker : IMessage
    {
        int m_depth;
        public long Sum;

        public void MergeFrom(CodedInputStream input)
        {
            uint tag;
            while ((tag = input.ReadTag()) != 0)
            {
                switch (WireFormat.GetTagWireType(tag))
                {
                    case WireFormat.WireType.Varint: Sum += input.ReadInt32(); break;
                    case WireFormat.WireType.Fixed32: Sum += (long)input.ReadFloat(); break;
                    case WireFormat.WireType.LengthDelimited when m_depth < 2:
                        m_depth++;
                        input.ReadMessage(this);
                        m_depth--;
                        break;
                    case WireFormat.WireType.LengthDelimited: Sum += input.ReadString().Length; break;
                    default: input.SkipLastField(); break;
                }
            }
        }

        public void WriteTo(CodedOutputStream output) => throw new NotSupportedException();
        public int CalculateSize() => throw new NotSupportedException();
        public MessageDescriptor Descriptor => throw new NotSupportedException();
    }

    internal static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TableArena.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found");
    }
}
