// The engine also has a Font and an Image (the interface's); in this project these two plain names keep meaning
// raylib's, as the host's code uses them. Interface drawing names the engine's types in full.
global using Font = Raylib_cs.Font;
global using Image = Raylib_cs.Image;
