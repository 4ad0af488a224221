/*
 * Handler type that EventDispacher<T, U> stores and casts back to on dispatch.
 */
namespace Game.Core;

public delegate void Callback<in T, in U>(T arg1, U arg2);
