// The project's namespace hides raylib's class of the same name.
global using RaylibApi = Raylib_cs.Raylib;
