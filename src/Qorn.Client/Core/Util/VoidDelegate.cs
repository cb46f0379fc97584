/*
 * Declares the callback shape that takes nothing and returns nothing.
 */
namespace Qorn.Core;

public delegate void VoidDelegate();
