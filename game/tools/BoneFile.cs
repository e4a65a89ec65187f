/*
 * Converts bone offsets to and from XML text, derives the bone file's name from a model path and
 * replaces the file on disk. Read passes each part element through Triple and Number, which turn a
 * missing or unreadable value into an InvalidDataException, the same type used for broken XML, so
 * a caller has one exception to catch for bad content. Write builds the same layout from name and
 * offset pairs, and Save stores the finished text.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace TableArena.Tools;

/// <summary>
/// The XML bone file: a Model element holding one Bone element a bone, each with Position, Rotation and Scale
/// (attributes X, Y, Z as invariant shortest round-trip numbers).
/// </summary>
public static class BoneFile
{
    public const string ResourcesPrefix = "Assets/Resources/";

    /// <summary>The model's path up to its last "_" (all of it without one), followed by "_bone".</summary>
    public static string NameFor(string modelPath)
    {
        // "a/hero_01" gives "a/hero_bone", and "hero", which has no "_", gives "hero_bone".
        int cut = modelPath.LastIndexOf('_');
        return (cut >= 0 ? modelPath[..cut] : modelPath) + "_bone";
    }

    /// <summary>The bones of a file in file order; a broken file fails whole, naming the file and the place.</summary>
    public static List<(string Name, BoneData Data)> Read(string text, string fileName)
    {
        XDocument doc;
        // Line information is off by default; without this option LineOf would report 0 in the
        // error messages.
        try { doc = XDocument.Parse(text, LoadOptions.SetLineInfo); }
        catch (XmlException e) { throw new InvalidDataException($"bone file {fileName}: {e.Message}", e); }
        var bones = new List<(string, BoneData)>();
        // Element names are not checked at this level: each child of the root counts as a bone and
        // needs a Name.
        foreach (var bone in doc.Root?.Elements() ?? [])
        {
            var name = bone.Attribute("Name")?.Value
                ?? throw new InvalidDataException($"bone file {fileName}, line {LineOf(bone)}: a {bone.Name.LocalName} element without a Name");
            var data = new BoneData();
            foreach (var part in bone.Elements())
            {
                switch (part.Name.LocalName)
                {
                    case "Position": (data.position_x, data.position_y, data.position_z) = Triple(part, fileName, name); break;
                    case "Rotation": (data.rotation_x, data.rotation_y, data.rotation_z) = Triple(part, fileName, name); break;
                    case "Scale": (data.scale_x, data.scale_y, data.scale_z) = Triple(part, fileName, name); break;
                }
            }
            // Repeated names stay in the list; when ImportBoneFile stores them by node name, the
            // later entry wins.
            bones.Add((name, data));
        }
        return bones;
    }

    static (float, float, float) Triple(XElement part, string fileName, string bone) =>
        (Number(part, "X", fileName, bone), Number(part, "Y", fileName, bone), Number(part, "Z", fileName, bone));

    static float Number(XElement part, string axis, string fileName, string bone)
    {
        var text = part.Attribute(axis)?.Value;
        // Accepts a sign, a decimal point and an exponent whatever the machine's culture, so
        // "-1.5e2" reads as -150, while "1,5" is refused.
        if (text is not null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        throw new InvalidDataException(
            $"bone file {fileName}, line {LineOf(part)}, bone \"{bone}\": {part.Name.LocalName} {axis} is {(text is null ? "missing" : $"\"{text}\", not a number")}");
    }

    static int LineOf(XObject node) => ((IXmlLineInfo)node).HasLineInfo() ? ((IXmlLineInfo)node).LineNumber : 0;

    public static string Write(string modelName, IEnumerable<KeyValuePair<string, BoneData>> bones)
    {
        var root = new XElement("Model", new XAttribute("Name", modelName));
        foreach (var (name, d) in bones)
        {
            root.Add(new XElement("Bone", new XAttribute("Name", name),
                Triple("Position", d.position_x, d.position_y, d.position_z),
                Triple("Rotation", d.rotation_x, d.rotation_y, d.rotation_z),
                Triple("Scale", d.scale_x, d.scale_y, d.scale_z)));
        }
        var doc = new XDocument(new XDeclaration("1.0", "utf-8", null), root);
        var output = new MemoryStream();
        // The writer must be disposed before the stream is read, since that flushes its buffer.
        // Writing to bytes keeps the declaration at utf-8, and the encoding without a byte order
        // mark keeps that mark out of the returned string.
        using (var writer = XmlWriter.Create(output, new XmlWriterSettings { Indent = true, Encoding = new UTF8Encoding(false) }))
            doc.Save(writer);
        return Encoding.UTF8.GetString(output.ToArray());
    }

    static XElement Triple(string name, float x, float y, float z) => new(name,
        new XAttribute("X", x.ToString(CultureInfo.InvariantCulture)),
        new XAttribute("Y", y.ToString(CultureInfo.InvariantCulture)),
        new XAttribute("Z", z.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Writes beside a temporary file and renames it over the old one, so a failure keeps the old file.</summary>
    public static void Save(string path, string text)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        try
        {
            File.WriteAllBytes(temp, Encoding.UTF8.GetBytes(text));
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            // After a successful move the temporary file is gone, so this deletes only what a
            // failed write or move left behind; the exception still reaches the caller.
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
