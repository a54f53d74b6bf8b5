/*
 * Carries float components between JSON and the System.Numerics vectors: conversion out is
 * implicit, conversion back needs a cast, and both copy the components unchanged.
 */
using System.Numerics;
using System.Text.Json.Serialization;

namespace Brivane.Datatypes;

/// <summary>A 2D vector that serialises as {"x", "y"}.</summary>
[Serializable]
public struct SVector2
{
    /// <summary>
    /// System.Text.Json skips public fields by default, so without the attribute this component
    /// would be lost; the field's name is also its default JSON key.
    /// </summary>
    [JsonInclude] public float x;
    [JsonInclude] public float y;

    public SVector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public SVector2(Vector2 v) : this(v.X, v.Y) { }

    public static implicit operator Vector2(SVector2 v) => new(v.x, v.y);

    public static explicit operator SVector2(Vector2 v) => new(v);

    public readonly Vector2 ToVector2() => this;
}

/// <summary>A 3D vector that serialises as {"x", "y", "z"}.</summary>
[Serializable]
public struct SVector3
{
    [JsonInclude] public float x;
    [JsonInclude] public float y;
    [JsonInclude] public float z;

    public SVector3(Vector3 v)
    {
        x = v.X;
        y = v.Y;
        z = v.Z;
    }

    public static implicit operator Vector3(SVector3 v) => new(v.x, v.y, v.z);

    public static explicit operator SVector3(Vector3 v) => new(v);

    /// <summary>
    /// Returning this works only through the implicit operator above.
    /// </summary>
    public readonly Vector3 ToVector3() => this;
}
