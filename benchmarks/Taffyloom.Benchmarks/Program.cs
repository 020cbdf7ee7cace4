// Prints one greeting line and ends; it reads no arguments.
Console.WriteLine("Hello, World!");
