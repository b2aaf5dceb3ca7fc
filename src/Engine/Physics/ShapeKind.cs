/*
 * Tags the form of a shape; ShapeOverlap depends on the numeric order.
 */
namespace Engine.Physics;

internal enum ShapeKind : byte { None, Sphere, Box, Capsule, Hull }
