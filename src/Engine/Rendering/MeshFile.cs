/*
 * Turns a `Mesh` into a flat byte sequence and back, with no state kept between calls. `Load`
 * opens a file and hands its stream to `Read`, which checks the header, rebuilds the geometry
 * through the mesh's own setters and recalculates normals the data does not carry. `Write` emits
 * the same fields in the same order, so a change to one side must be matched in the other. Vertex
 * colours and a reduced set of drawn triangles are not stored, and bounds are recomputed while
 * reading.
 */
using System.Numerics;
using System.Text;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// Reads and writes mesh assets (".mesh"): little-endian binary, the bytes "IBMESH", a format byte (1), a flags
/// byte (bit 0: texture coordinates, bit 1: normals), then the vertex count, the index count, the name (length and
/// UTF-8 bytes), the positions, the texture coordinates, the normals and the triangle indices.
/// </summary>
public static class MeshFile
{
    /// <summary>Ends the file name of a mesh asset.</summary>
    public const string Extension = ".mesh";

    private const byte Format = 1;
    private const byte HasUv = 1;
    private const byte HasNormals = 2;
    /// <summary>
    /// 16,777,216, itself still accepted. It bounds the vertex count, the index count and the
    /// name's length in bytes alike.
    /// </summary>
    private const int LargestCount = 1 << 24;
    private static readonly byte[] _magic = "IBMESH"u8.ToArray();

    /// <summary>The mesh in <paramref name="file"/>; a damaged file throws <see cref="InvalidDataException"/>, which the asset database reports.</summary>
    public static Mesh Load(string file, AssetDatabase assets)
    {
        // Failures to open the file pass through unchanged, since the translation to
        // `InvalidDataException` happens inside `Read`.
        using var stream = File.OpenRead(file);
        return Read(stream);
    }

    /// <summary>Reads one mesh from <paramref name="stream"/>.</summary>
    public static Mesh Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        // Disposing the reader leaves the stream open, as it belongs to the caller.
        using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            // `ReadBytes` returns a shorter array at the end of the stream instead of throwing, so
            // a file of three bytes fails the comparison and is reported as no mesh file, not as
            // one that ends early.
            var magic = reader.ReadBytes(_magic.Length);
            if (!magic.AsSpan().SequenceEqual(_magic))
            {
                throw new InvalidDataException("not a mesh file");
            }

            var format = reader.ReadByte();
            if (format != Format)
            {
                throw new InvalidDataException($"mesh format {format} is not known");
            }

            var flags = reader.ReadByte();
            var vertexCount = ReadCount(reader, "vertex count");
            var indexCount = ReadCount(reader, "index count");
            if (indexCount % 3 != 0)
            {
                throw new InvalidDataException($"index count {indexCount} is not a whole number of triangles");
            }

            var nameLength = ReadCount(reader, "name length");
            var mesh = new Mesh(Encoding.UTF8.GetString(reader.ReadBytes(nameLength)));
            var vertices = new Vector3[vertexCount];
            for (var i = 0; i < vertexCount; i++)
            {
                vertices[i] = ReadVector3(reader);
            }

            // The vertices go in first because the mesh checks texture coordinates, normals and
            // triangle indices against its vertex count. This call also computes the bounds.
            mesh.SetVertices(vertices);
            if ((flags & HasUv) != 0)
            {
                var uv = new Vector2[vertexCount];
                for (var i = 0; i < vertexCount; i++)
                {
                    uv[i] = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                }

                mesh.SetUv(uv);
            }

            // Null stands for "no normals stored" and selects recalculation at the end.
            var normals = (flags & HasNormals) != 0 ? new Vector3[vertexCount] : null;
            for (var i = 0; normals != null && i < vertexCount; i++)
            {
                normals[i] = ReadVector3(reader);
            }

            var triangles = new int[indexCount];
            for (var i = 0; i < indexCount; i++)
            {
                var index = reader.ReadInt32();
                // Checked here so that a bad index surfaces as `InvalidDataException`;
                // `SetTriangles` would throw `ArgumentException` for it.
                if (index < 0 || index >= vertexCount)
                {
                    throw new InvalidDataException($"triangle index {index} lies outside the {vertexCount} vertices");
                }

                triangles[i] = index;
            }

            mesh.SetTriangles(triangles);
            if (normals != null)
            {
                mesh.SetNormals(normals);
            }
            else
            {
                // Needs the triangles already set, because each normal is summed from the faces
                // around its vertex.
                mesh.RecalculateNormals();
            }

            return mesh;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the file ends early");
        }
    }

    /// <summary>Writes <paramref name="mesh"/> (with its texture coordinates and normals when it has them).</summary>
    public static void Write(Stream stream, Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(mesh);
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        var count = mesh.VertexCount;
        // An empty mesh has zero coordinates for zero vertices, so the lengths match; the second
        // test keeps its flag clear.
        var hasUv = mesh.Uv.Length == count && count > 0;
        var hasNormals = mesh.Normals.Length == count && count > 0;
        writer.Write(_magic);
        writer.Write(Format);
        // With both channels present the byte is 1 | 2 = 3.
        writer.Write((byte)((hasUv ? HasUv : 0) | (hasNormals ? HasNormals : 0)));
        writer.Write(count);
        writer.Write(mesh.Triangles.Length);
        var name = Encoding.UTF8.GetBytes(mesh.Name);
        // Counts UTF-8 bytes, not characters: "é" gives 2. The array is then written raw, without
        // a prefix of its own.
        writer.Write(name.Length);
        writer.Write(name);
        foreach (var v in mesh.Vertices)
        {
            WriteVector3(writer, v);
        }

        if (hasUv)
        {
            foreach (var uv in mesh.Uv)
            {
                writer.Write(uv.X);
                writer.Write(uv.Y);
            }
        }

        if (hasNormals)
        {
            foreach (var n in mesh.Normals)
            {
                WriteVector3(writer, n);
            }
        }

        // Takes the full triangles, not `DrawnTriangles`, to agree with the index count in the
        // header.
        foreach (var index in mesh.Triangles)
        {
            writer.Write(index);
        }
    }

    private static int ReadCount(BinaryReader reader, string what)
    {
        var count = reader.ReadInt32();
        if (count is < 0 or > LargestCount)
        {
            throw new InvalidDataException($"{what} {count} is out of range");
        }

        return count;
    }

    /// <summary>
    /// C# evaluates arguments left to right, so the components are read as X, Y, Z, the order
    /// `WriteVector3` uses.
    /// </summary>
    private static Vector3 ReadVector3(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    private static void WriteVector3(BinaryWriter writer, Vector3 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
    }
}
