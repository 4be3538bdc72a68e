/*
 * Compiles a vertex and fragment pair through Raylib, then drives the program through Rlgl. A
 * caller looks up uniform locations by name, enables the program and hands those locations to the
 * static setters, which keep no state. The instance owns the GPU program until Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// A compiled GLSL program and typed uniform setters. Setters act on the program in use, so callers
/// Use() it first; matrices are given in the engine's row-vector layout and turned for GLSL here.
internal sealed unsafe class ShaderProgram : IDisposable
{
    public ShaderProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("a scene shader failed to compile; see the log above");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Gives -1 for a name the linked program doesn't use; GL ignores writes to that location.
    /// </summary>
    public int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Use() => Rlgl.EnableShader(Shader.Id);

    /// <summary>
    /// The parameter lives on the stack, so its address needs no pinning.
    /// </summary>
    public static void Float(int location, float value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    public static void Int(int location, int value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public static void Vec2(int location, Vector2 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);

    public static void Vec3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public static void Vec4(int location, Vector4 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    /// <summary>
    /// Count is in vectors, not floats, and must not exceed values.Length: the native read is
    /// unchecked.
    /// </summary>
    public static void Vec3Array(int location, Vector3[] values, int count)
    {
        // Returning here leaves the uniform's earlier values in place.
        if (count <= 0)
            return;
        fixed (Vector3* p = values)
            Rlgl.SetUniform(location, p, (int)ShaderUniformDataType.Vec3, count);
    }

    public static void Vec4Array(int location, Vector4[] values, int count)
    {
        if (count <= 0)
            return;
        // Pinned so the collector can't move the array during the call; 3 vectors are read as 12
        // packed floats.
        fixed (Vector4* p = values)
            Rlgl.SetUniform(location, p, (int)ShaderUniformDataType.Vec4, count);
    }

    /// <summary>
    /// Transposing moves translation from M41-M43 to M14-M34, where GLSL's matrix * vector expects
    /// it.
    /// </summary>
    public static void Matrix(int location, in Matrix4x4 rowVectorMatrix) =>
        Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVectorMatrix));

    public void Dispose() => Raylib.UnloadShader(Shader);
}
